/*
 * Uses the virtual pad the way a game does, for the shim's own test: lists /dev/input, opens
 * event0 as the window library does, asks its identity and axes, reads what the test wrote,
 * then opens it for writing and plays a rumble. Prints one "key value" line per finding.
 */
#define _GNU_SOURCE
#include <dirent.h>
#include <errno.h>
#include <fcntl.h>
#include <linux/input.h>
#include <stdio.h>
#include <string.h>
#include <sys/ioctl.h>
#include <unistd.h>

static int bit(const unsigned char *bits, int n) { return (bits[n / 8] >> (n % 8)) & 1; }

int main(void)
{
    DIR *dir = opendir("/dev/input");
    if (!dir) { printf("opendir failed %d\n", errno); return 1; }
    struct dirent *e;
    while ((e = readdir(dir)))
        if (strncmp(e->d_name, "event", 5) == 0) printf("listed %s\n", e->d_name);
    closedir(dir);

    int fd = open("/dev/input/event0", O_RDONLY | O_NONBLOCK | O_CLOEXEC);
    if (fd < 0) { printf("open failed %d\n", errno); return 1; }
    struct input_id id;
    ioctl(fd, EVIOCGID, &id);
    printf("id %04x:%04x:%04x:%04x\n", id.bustype, id.vendor, id.product, id.version);
    char name[256] = "";
    ioctl(fd, EVIOCGNAME(sizeof name), name);
    printf("name %s\n", name);
    unsigned char ev[(EV_CNT + 7) / 8] = {0}, keys[(KEY_CNT + 7) / 8] = {0}, abs[(ABS_CNT + 7) / 8] = {0};
    ioctl(fd, EVIOCGBIT(0, sizeof ev), ev);
    ioctl(fd, EVIOCGBIT(EV_KEY, sizeof keys), keys);
    ioctl(fd, EVIOCGBIT(EV_ABS, sizeof abs), abs);
    printf("ev abs=%d key=%d ff=%d\n", bit(ev, EV_ABS), bit(ev, EV_KEY), bit(ev, EV_FF));
    printf("buttons a=%d start=%d\n", bit(keys, BTN_A), bit(keys, BTN_START));
    printf("axes x=%d rx=%d hat=%d\n", bit(abs, ABS_X), bit(abs, ABS_RX), bit(abs, ABS_HAT0X));

    /* The test has written: ABS_RX 20000, BTN_A down, SYN. */
    struct input_event in;
    int records = 0;
    while (read(fd, &in, sizeof in) == (ssize_t)sizeof in)
    {
        records++;
        if (in.type == EV_KEY) printf("key %d %d\n", in.code, in.value);
    }
    printf("records %d then errno %s\n", records, errno == EAGAIN ? "EAGAIN" : strerror(errno));
    struct input_absinfo info;
    ioctl(fd, EVIOCGABS(ABS_RX), &info);
    printf("rx value=%d min=%d max=%d\n", info.value, info.minimum, info.maximum);
    close(fd);

    int ff = open("/dev/input/event0", O_RDWR | O_NONBLOCK);
    unsigned char ffbits[(FF_CNT + 7) / 8] = {0};
    ioctl(ff, EVIOCGBIT(EV_FF, sizeof ffbits), ffbits);
    printf("rumble %d\n", bit(ffbits, FF_RUMBLE));
    struct ff_effect effect;
    memset(&effect, 0, sizeof effect);
    effect.type = FF_RUMBLE;
    effect.id = -1;
    effect.u.rumble.strong_magnitude = 0x8000;
    effect.u.rumble.weak_magnitude = 0x4000;
    effect.replay.length = 100;
    int up = ioctl(ff, EVIOCSFF, &effect);
    printf("upload %d id %d\n", up, effect.id);
    struct input_event play = { .type = EV_FF, .code = (unsigned short)effect.id, .value = 1 };
    printf("play wrote %zd\n", write(ff, &play, sizeof play));
    ioctl(ff, EVIOCRMFF, effect.id);
    close(ff);
    return 0;
}
