/*
 * A gamepad for window tests on a machine without uinput.
 *
 * Loaded with LD_PRELOAD into the game. The window library finds joysticks by listing
 * /dev/input, watching it for new nodes, opening eventN, asking it a few ioctls and reading
 * struct input_event records from it. This library points /dev/input at a test folder
 * (IRONARC_PAD_DIR) whose eventN entries are named pipes written by the test, and answers the
 * ioctls as an X-Box 360 pad would. Force feedback (EVIOCSFF uploads, EVIOCRMFF, and EV_FF
 * records written to the node) is not passed anywhere: each call is appended as one line to the
 * file named by IRONARC_PAD_FF_LOG.
 *
 * Log lines:
 *   upload id=ID type=rumble strong=S weak=W length=MS delay=MS
 *   upload id=ID type=0xTYPE length=MS delay=MS         (other effect kinds)
 *   play id=ID value=N                                   (N = repeat count, 0 = stop)
 *   gain value=N | autocenter value=N
 *   remove id=ID
 *
 * Every other path and descriptor goes straight to libc.
 */
#define _GNU_SOURCE
#include <dirent.h>
#include <dlfcn.h>
#include <errno.h>
#include <fcntl.h>
#include <linux/input.h>
#include <pthread.h>
#include <stdarg.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/inotify.h>
#include <sys/ioctl.h>
#include <sys/stat.h>
#include <unistd.h>

#define INPUT_DIR "/dev/input"
#define MAX_FD 4096
#define MAX_PADS 16
#define MAX_EFFECTS 16

static int (*real_open)(const char *, int, ...);
static int (*real_open64)(const char *, int, ...);
static int (*real_close)(int);
static ssize_t (*real_read)(int, void *, size_t);
static ssize_t (*real_write)(int, const void *, size_t);
static int (*real_ioctl)(int, unsigned long, ...);
static DIR *(*real_opendir)(const char *);
static int (*real_inotify_add_watch)(int, const char *, uint32_t);

static pthread_mutex_t lock = PTHREAD_MUTEX_INITIALIZER;
static signed char pad_of_fd[MAX_FD]; /* 0: not a pad; n: pad n - 1 */
static int abs_value[MAX_PADS][ABS_CNT];
static unsigned char effect_used[MAX_PADS][MAX_EFFECTS];

static void init(void)
{
    if (real_open) return;
    real_open = dlsym(RTLD_NEXT, "open");
    real_open64 = dlsym(RTLD_NEXT, "open64");
    real_close = dlsym(RTLD_NEXT, "close");
    real_read = dlsym(RTLD_NEXT, "read");
    real_write = dlsym(RTLD_NEXT, "write");
    real_ioctl = dlsym(RTLD_NEXT, "ioctl");
    real_opendir = dlsym(RTLD_NEXT, "opendir");
    real_inotify_add_watch = dlsym(RTLD_NEXT, "inotify_add_watch");
}

static const char *pad_dir(void)
{
    const char *d = getenv("IRONARC_PAD_DIR");
    return d && *d ? d : NULL;
}

/* "/dev/input" or "/dev/input/..." -> the test folder; NULL for every other path. */
static const char *redirect(const char *path, char *buf, size_t size)
{
    const char *dir = pad_dir();
    size_t n = strlen(INPUT_DIR);
    if (!dir || !path || strncmp(path, INPUT_DIR, n) != 0 || (path[n] != '\0' && path[n] != '/')) return NULL;
    snprintf(buf, size, "%s%s", dir, path + n);
    return buf;
}

/* The pad number of ".../eventN", or -1. */
static int pad_number(const char *path)
{
    const char *base = strrchr(path, '/');
    base = base ? base + 1 : path;
    if (strncmp(base, "event", 5) != 0 || base[5] < '0' || base[5] > '9') return -1;
    int n = atoi(base + 5);
    return n < MAX_PADS ? n : -1;
}

static void ff_log(const char *fmt, ...)
{
    const char *path = getenv("IRONARC_PAD_FF_LOG");
    if (!path || !*path) return;
    char line[256];
    va_list ap;
    va_start(ap, fmt);
    int len = vsnprintf(line, sizeof line - 1, fmt, ap);
    va_end(ap);
    if (len < 0) return;
    if (len > (int)sizeof line - 2) len = sizeof line - 2;
    line[len++] = '\n';
    int fd = real_open(path, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, 0644);
    if (fd < 0) return;
    ssize_t ignored = real_write(fd, line, len);
    (void)ignored;
    real_close(fd);
}

static int open_common(int (*next)(const char *, int, ...), const char *path, int flags, mode_t mode)
{
    init();
    char buf[4096];
    const char *target = redirect(path, buf, sizeof buf);
    if (!target) return next(path, flags, mode);
    int pad = pad_number(path);
    struct stat st;
    /* The node is a named pipe; never wait for a writer. */
    if (pad >= 0 && stat(target, &st) == 0 && S_ISFIFO(st.st_mode)) flags |= O_NONBLOCK;
    int fd = next(target, flags, mode);
    if (fd >= 0 && fd < MAX_FD && pad >= 0)
    {
        pthread_mutex_lock(&lock);
        pad_of_fd[fd] = (signed char)(pad + 1);
        pthread_mutex_unlock(&lock);
    }
    return fd;
}

static mode_t mode_arg(int flags, va_list ap)
{
    return (flags & O_CREAT) || (flags & __O_TMPFILE) == __O_TMPFILE ? (mode_t)va_arg(ap, int) : 0;
}

int open(const char *path, int flags, ...)
{
    va_list ap;
    va_start(ap, flags);
    mode_t mode = mode_arg(flags, ap);
    va_end(ap);
    init();
    return open_common(real_open, path, flags, mode);
}

int open64(const char *path, int flags, ...)
{
    va_list ap;
    va_start(ap, flags);
    mode_t mode = mode_arg(flags, ap);
    va_end(ap);
    init();
    return open_common(real_open64 ? real_open64 : real_open, path, flags, mode);
}

static int pad_of(int fd)
{
    if (fd < 0 || fd >= MAX_FD) return -1;
    return pad_of_fd[fd] - 1;
}

int close(int fd)
{
    init();
    if (fd >= 0 && fd < MAX_FD && pad_of_fd[fd])
    {
        pthread_mutex_lock(&lock);
        pad_of_fd[fd] = 0;
        pthread_mutex_unlock(&lock);
    }
    return real_close(fd);
}

ssize_t read(int fd, void *buf, size_t count)
{
    init();
    int pad = pad_of(fd);
    ssize_t n = real_read(fd, buf, count);
    if (pad < 0) return n;
    if (n == 0)
    {
        /* No writer holds the pipe: to the reader that is an empty queue, not the end. */
        errno = EAGAIN;
        return -1;
    }
    if (n > 0)
    {
        /* Keep the axes current: the reader asks EVIOCGABS again after each report. */
        const struct input_event *e = buf;
        pthread_mutex_lock(&lock);
        for (size_t i = 0; i < (size_t)n / sizeof *e; i++)
            if (e[i].type == EV_ABS && e[i].code < ABS_CNT) abs_value[pad][e[i].code] = e[i].value;
        pthread_mutex_unlock(&lock);
    }
    return n;
}

ssize_t write(int fd, const void *buf, size_t count)
{
    init();
    int pad = pad_of(fd);
    if (pad < 0) return real_write(fd, buf, count);
    /* Writes to the node are force-feedback requests: record them, send nothing down the pipe. */
    const struct input_event *e = buf;
    for (size_t i = 0; i < count / sizeof *e; i++)
    {
        if (e[i].type != EV_FF) continue;
        if (e[i].code == FF_GAIN) ff_log("gain value=%d", e[i].value);
        else if (e[i].code == FF_AUTOCENTER) ff_log("autocenter value=%d", e[i].value);
        else ff_log("play id=%d value=%d", e[i].code, e[i].value);
    }
    return (ssize_t)count;
}

static void set_bit(unsigned char *bits, size_t len, int bit)
{
    if ((size_t)(bit / 8) < len) bits[bit / 8] |= (unsigned char)(1 << (bit % 8));
}

static int abs_info(int pad, int code, struct input_absinfo *info)
{
    memset(info, 0, sizeof *info);
    switch (code)
    {
    case ABS_X: case ABS_Y: case ABS_RX: case ABS_RY:
        info->minimum = -32768; info->maximum = 32767; info->fuzz = 16; info->flat = 128; break;
    case ABS_Z: case ABS_RZ:
        info->minimum = 0; info->maximum = 255; break;
    case ABS_HAT0X: case ABS_HAT0Y:
        info->minimum = -1; info->maximum = 1; break;
    default:
        errno = EINVAL; return -1;
    }
    pthread_mutex_lock(&lock);
    info->value = abs_value[pad][code];
    pthread_mutex_unlock(&lock);
    return 0;
}

static int upload(int pad, struct ff_effect *effect)
{
    pthread_mutex_lock(&lock);
    int id = effect->id;
    if (id < 0 || id >= MAX_EFFECTS || !effect_used[pad][id])
    {
        for (id = 0; id < MAX_EFFECTS && effect_used[pad][id]; id++) { }
        if (id == MAX_EFFECTS) { pthread_mutex_unlock(&lock); errno = ENOSPC; return -1; }
        effect_used[pad][id] = 1;
        effect->id = (short)id;
    }
    pthread_mutex_unlock(&lock);
    if (effect->type == FF_RUMBLE)
        ff_log("upload id=%d type=rumble strong=%u weak=%u length=%u delay=%u", id,
               effect->u.rumble.strong_magnitude, effect->u.rumble.weak_magnitude,
               effect->replay.length, effect->replay.delay);
    else
        ff_log("upload id=%d type=0x%x length=%u delay=%u", id, effect->type,
               effect->replay.length, effect->replay.delay);
    return 0;
}

static int pad_ioctl(int pad, unsigned long request, void *arg)
{
    unsigned int type = _IOC_TYPE(request), nr = _IOC_NR(request), size = _IOC_SIZE(request);
    if (type != 'E') { errno = ENOTTY; return -1; }
    if (request == EVIOCGVERSION) { *(int *)arg = EV_VERSION; return 0; }
    if (request == EVIOCGID)
    {
        struct input_id *id = arg;
        id->bustype = BUS_USB; id->vendor = 0x045e; id->product = 0x028e; id->version = 0x0104;
        return 0;
    }
    if (nr == _IOC_NR(EVIOCGNAME(0)) && _IOC_DIR(request) == _IOC_READ)
    {
        snprintf(arg, size, "%s", "Virtual X-Box 360 pad");
        return (int)strlen(arg) + 1;
    }
    if (nr >= 0x20 && nr < 0x20 + EV_CNT && _IOC_DIR(request) == _IOC_READ)
    {
        unsigned char *bits = arg;
        memset(bits, 0, size);
        switch (nr - 0x20)
        {
        case 0:
            set_bit(bits, size, EV_SYN); set_bit(bits, size, EV_KEY);
            set_bit(bits, size, EV_ABS); set_bit(bits, size, EV_FF);
            break;
        case EV_KEY:
        {
            static const int keys[] = { BTN_A, BTN_B, BTN_X, BTN_Y, BTN_TL, BTN_TR, BTN_SELECT,
                                        BTN_START, BTN_MODE, BTN_THUMBL, BTN_THUMBR };
            for (size_t i = 0; i < sizeof keys / sizeof *keys; i++) set_bit(bits, size, keys[i]);
            break;
        }
        case EV_ABS:
        {
            static const int axes[] = { ABS_X, ABS_Y, ABS_Z, ABS_RX, ABS_RY, ABS_RZ, ABS_HAT0X, ABS_HAT0Y };
            for (size_t i = 0; i < sizeof axes / sizeof *axes; i++) set_bit(bits, size, axes[i]);
            break;
        }
        case EV_FF:
            set_bit(bits, size, FF_RUMBLE); set_bit(bits, size, FF_GAIN);
            break;
        }
        return (int)size;
    }
    if (nr >= 0x40 && nr < 0x40 + ABS_CNT && _IOC_DIR(request) == _IOC_READ)
        return abs_info(pad, (int)(nr - 0x40), arg);
    if (request == EVIOCSFF) return upload(pad, arg);
    if (request == EVIOCRMFF)
    {
        int id = (int)(long)arg;
        pthread_mutex_lock(&lock);
        if (id >= 0 && id < MAX_EFFECTS) effect_used[pad][id] = 0;
        pthread_mutex_unlock(&lock);
        ff_log("remove id=%d", id);
        return 0;
    }
    if (request == EVIOCGEFFECTS) { *(int *)arg = MAX_EFFECTS; return 0; }
    if (request == EVIOCGRAB) return 0;
    errno = EINVAL;
    return -1;
}

int ioctl(int fd, unsigned long request, ...)
{
    va_list ap;
    va_start(ap, request);
    void *arg = va_arg(ap, void *);
    va_end(ap);
    init();
    int pad = pad_of(fd);
    if (pad >= 0) return pad_ioctl(pad, request, arg);
    return real_ioctl(fd, request, arg);
}

DIR *opendir(const char *path)
{
    init();
    char buf[4096];
    const char *target = redirect(path, buf, sizeof buf);
    return real_opendir(target ? target : path);
}

int inotify_add_watch(int fd, const char *path, uint32_t mask)
{
    init();
    char buf[4096];
    const char *target = redirect(path, buf, sizeof buf);
    return real_inotify_add_watch(fd, target ? target : path, mask);
}
