/*
 * Packs input frames into small records and unpacks them again. Write sets a flag for each group
 * it must send, then emits the groups in a fixed order; Read takes them in that same order and
 * fills the input from its fields. Fingers, keys, screen and device are kept from frame to frame,
 * and finger positions are stored as differences from the kept ones. A codec therefore serves one
 * direction of one recording, starts new at the first frame and must see every frame in order.
 */
using Ironarc.Platform.Input;

namespace Ironarc.Platform.Replays;

/// <summary>
/// One frame of a replay, written as the change from the frame before: a byte of flags, then only
/// what changed (the frame time, the fingers in their order, the keys, the screen's size, the last
/// device, the host's actions). Fingers at whole pixels, as the mouse gives them, take a byte or
/// two a coordinate; others keep their exact bits. Writer and reader each keep one of these.
/// The host's actions are a byte of flags the game names; a reader refuses a flag outside
/// <paramref name="knownActions"/>.
/// </summary>
public sealed class FrameCodec(byte knownActions = byte.MaxValue)
{
    /// <summary>The most fingers a frame may hold.</summary>
    public const int MaxTouches = 64;

    /// <summary>
    /// These bits are stored in the recording, so their values are part of the format. A new one
    /// must also join All, or Read refuses the frame.
    /// </summary>
    [Flags]
    private enum Changed : byte
    {
        None = 0, Time = 1, Touches = 2, Keys = 4, Screen = 8, Device = 16, Actions = 32,
        All = Time | Touches | Keys | Screen | Device | Actions,
    }

    /// <summary>
    /// Writer and reader start from the same values, so a first frame that matches them leaves
    /// those groups out. Changing one changes what such a recording decodes to.
    /// </summary>
    private float _time = 1f / 60f;
    private Touch[] _touches = new Touch[16];
    private int _touchCount;
    private ulong _held, _down;
    private int _width = 1280, _height = 720;
    private InputDevice _device;

    /// <summary>Writes the frame the game is about to run.</summary>
    public void Write(ByteWriter w, InputState input, float frameTime, byte actions)
    {
        var flags = Changed.None;
        if (BitConverter.SingleToUInt32Bits(frameTime) != BitConverter.SingleToUInt32Bits(_time)) flags |= Changed.Time;
        if (!SameTouches(input)) flags |= Changed.Touches;
        ulong held = input.HeldKeyBits, down = input.DownKeyBits;
        if (held != _held || down != _down) flags |= Changed.Keys;
        if (input.ScreenWidth != _width || input.ScreenHeight != _height) flags |= Changed.Screen;
        if (input.LastDevice != _device) flags |= Changed.Device;
        // Actions are not carried over: they are sent whenever non-zero, and a missing flag reads
        // as 0.
        if (actions != 0) flags |= Changed.Actions;
        w.Byte((byte)flags);
        if ((flags & Changed.Time) != 0) WriteTime(w, frameTime);
        if ((flags & Changed.Touches) != 0) WriteTouches(w, input);
        if ((flags & Changed.Keys) != 0) { w.Varint(held); w.Varint(down); _held = held; _down = down; }
        if ((flags & Changed.Screen) != 0)
        {
            w.SignedVarint(input.ScreenWidth); w.SignedVarint(input.ScreenHeight);
            _width = input.ScreenWidth; _height = input.ScreenHeight;
        }
        if ((flags & Changed.Device) != 0) { w.Byte((byte)input.LastDevice); _device = input.LastDevice; }
        if ((flags & Changed.Actions) != 0) w.Byte(actions);
    }

    /// <summary>Reads the next frame into <paramref name="input"/>; its frame time and the host's actions come out.</summary>
    public void Read(ByteReader r, InputState input, out float frameTime, out byte actions)
    {
        var flags = (Changed)r.Byte();
        // An unknown bit would announce data of unknown length, so reading cannot go on past it.
        if ((flags & ~Changed.All) != 0) throw new ReplayFormatException($"a frame is malformed (flags {(byte)flags})");
        if ((flags & Changed.Time) != 0) _time = ReadTime(r);
        if ((flags & Changed.Touches) != 0) ReadTouches(r);
        if ((flags & Changed.Keys) != 0) { _held = r.Varint(); _down = r.Varint(); }
        if ((flags & Changed.Screen) != 0)
        {
            _width = r.Int(1, 65536, "the screen width");
            _height = r.Int(1, 65536, "the screen height");
        }
        if ((flags & Changed.Device) != 0)
        {
            byte d = r.Byte();
            // A cast to an enum accepts any number, so the range is checked first.
            if (d > (byte)InputDevice.Gamepad) throw new ReplayFormatException($"a frame names an unknown device ({d})");
            _device = (InputDevice)d;
        }
        actions = (flags & Changed.Actions) != 0 ? r.Byte() : (byte)0;
        // With knownActions 3, an action byte of 4 leaves 4 & ~3 = 4 and is refused; the default
        // of 255 lets every bit through.
        if ((actions & ~knownActions) != 0)
            throw new ReplayFormatException($"a frame holds an unknown action ({actions})");
        frameTime = _time;
        // The input is touched only here, after all checks, so a malformed frame leaves it as it
        // was.
        input.SetTouches(_touches.AsSpan(0, _touchCount));
        input.SetKeyBits(_held, _down);
        input.ScreenWidth = _width;
        input.ScreenHeight = _height;
        input.LastDevice = _device;
    }

    // Frame times of whole ten-thousandths of a second (the desktop's) are a number of them; others keep their bits.
    private static void WriteTime(ByteWriter w, float t)
    {
        // The number of ticks is doubled to keep it even, which frees the odd value 1 to announce
        // raw bits. 0.02 s is 200 ticks, written as 400 in two bytes; 1/60 s rounds to 167 ticks,
        // which does not give the same float back, so it takes the marker and four bytes.
        float ticks = MathF.Round(t * 10000f);
        if (ticks >= 0f && ticks < 1e7f && ticks / 10000f == t) w.Varint((ulong)ticks << 1);
        else { w.Varint(1); w.Float(t); }
    }

    private static float ReadTime(ByteReader r)
    {
        ulong v = r.Varint();
        if (v == 1)
        {
            float t = r.Float();
            // Written as a negated range so that NaN, which fails both comparisons, is refused
            // too.
            if (!(t >= 0f && t <= 1000f)) throw new ReplayFormatException($"a frame time is out of range ({t})");
            return t;
        }
        if ((v & 1) != 0 || v >> 1 >= 10_000_000) throw new ReplayFormatException("a frame time is malformed");
        return (v >> 1) / 10000f;
    }

    private bool SameTouches(InputState input)
    {
        if (input.TouchCount != _touchCount) return false;
        for (int i = 0; i < _touchCount; i++)
        {
            var a = input.GetTouch(i);
            var b = _touches[i];
            if (a.FingerId != b.FingerId || a.Phase != b.Phase || !SameBits(a.Position.X, b.Position.X) || !SameBits(a.Position.Y, b.Position.Y)) return false;
        }
        return true;
    }

    /// <summary>
    /// Unlike ==, this tells 0 from -0 and finds a NaN equal to itself when its bits match.
    /// </summary>
    private static bool SameBits(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    private void WriteTouches(ByteWriter w, InputState input)
    {
        // Fingers past the limit are dropped, so the count stays within what ReadTouches accepts.
        int n = Math.Min(input.TouchCount, MaxTouches);
        w.Varint((ulong)n);
        if (_touches.Length < n) Array.Resize(ref _touches, n);
        for (int i = 0; i < n; i++)
        {
            var t = input.GetTouch(i);
            // The base is whatever finger held this place in the list before, not the one with the
            // same id; a place that was empty counts from zero. It must be read before the slot is
            // overwritten, and _touchCount stays at the old count until the loop ends.
            var prev = i < _touchCount ? _touches[i].Position : Vector2.Zero;
            w.SignedVarint(t.FingerId);
            w.Byte((byte)t.Phase);
            WriteCoordinate(w, t.Position.X, prev.X);
            WriteCoordinate(w, t.Position.Y, prev.Y);
            _touches[i] = t;
        }
        _touchCount = n;
    }

    private void ReadTouches(ByteReader r)
    {
        ulong count = r.Varint();
        if (count > MaxTouches) throw new ReplayFormatException($"a frame holds {count} fingers, more than {MaxTouches}");
        int n = (int)count;
        if (_touches.Length < n) Array.Resize(ref _touches, n);
        for (int i = 0; i < n; i++)
        {
            var prev = i < _touchCount ? _touches[i].Position : Vector2.Zero;
            int finger = r.Int(int.MinValue, int.MaxValue, "a finger's number");
            byte phase = r.Byte();
            if (phase > (byte)TouchPhase.Canceled) throw new ReplayFormatException($"a finger has an unknown phase ({phase})");
            float x = ReadCoordinate(r, prev.X), y = ReadCoordinate(r, prev.Y);
            _touches[i] = new Touch(finger, new Vector2(x, y), (TouchPhase)phase);
        }
        _touchCount = n;
    }

    /// <summary>
    /// Below 2^24 a float holds every whole number exactly, so the trip through int loses nothing.
    /// </summary>
    private const float WholeLimit = 1 << 24;

    /// <summary>
    /// Both sides must derive the base in this one way: a fraction is cut off, and a value too
    /// large or NaN counts as 0.
    /// </summary>
    private static int Whole(float f) => MathF.Abs(f) < WholeLimit ? (int)f : 0;

    private static void WriteCoordinate(ByteWriter w, float v, float prev)
    {
        // Negative zero goes out raw, because the cast to int would lose its sign.
        if (MathF.Abs(v) < WholeLimit && MathF.Truncate(v) == v && !(v == 0f && float.IsNegative(v)))
        {
            // From 100 to 103 the delta is 3, zigzag makes it 6 and the shift 12. One byte covers
            // deltas from -32 to 31, two bytes -4096 to 4095. The last shift keeps the number
            // even, apart from the raw marker 1.
            long delta = (long)(int)v - Whole(prev);
            w.Varint((ulong)((delta << 1) ^ (delta >> 63)) << 1);
        }
        else { w.Varint(1); w.Float(v); }
    }

    private static float ReadCoordinate(ByteReader r, float prev)
    {
        ulong u = r.Varint();
        if (u == 1)
        {
            float f = r.Float();
            if (!float.IsFinite(f)) throw new ReplayFormatException("a finger's position is not a number");
            return f;
        }
        if ((u & 1) != 0) throw new ReplayFormatException("a finger's position is malformed");
        // Drops the marker bit, then undoes the zigzag: 12 gives 6, then 3, which is added to the
        // base.
        ulong zz = u >> 1;
        long delta = (long)(zz >> 1) ^ -(long)(zz & 1);
        long v = Whole(prev) + delta;
        if (v <= -WholeLimit || v >= WholeLimit) throw new ReplayFormatException("a finger's position is out of range");
        return v;
    }
}
