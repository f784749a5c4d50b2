using System.Buffers.Binary;
using Ironarc.Platform.Services;

namespace Ironarc.Desktop.Input;

/// <summary>
/// The Linux force-feedback interface of an input event node, as bytes: the ioctl numbers, the
/// rumble effect that EVIOCSFF uploads (struct ff_effect), and the EV_FF event that plays it
/// (struct input_event), for a 64-bit process. Nothing here touches a device.
/// </summary>
internal static class ForceFeedback
{
    public const ushort EvFf = 0x15;
    public const ushort FfRumble = 0x50;

    /// <summary>sizeof(struct ff_effect) on 64-bit Linux: 16 bytes of header, then a 32-byte union aligned to 8.</summary>
    public const int EffectSize = 48;
    /// <summary>sizeof(struct input_event) on 64-bit Linux: a 16-byte time, type, code and value.</summary>
    public const int EventSize = 24;

    private const uint IocWrite = 1, IocRead = 2;

    private static uint Ioc(uint dir, uint nr, uint size) => (dir << 30) | (size << 16) | ((uint)'E' << 8) | nr;

    /// <summary>EVIOCSFF: upload an effect (the kernel writes its id back).</summary>
    public static readonly uint Upload = Ioc(IocWrite, 0x80, EffectSize);
    /// <summary>EVIOCRMFF: remove an uploaded effect by id.</summary>
    public static readonly uint Remove = Ioc(IocWrite, 0x81, sizeof(int));
    /// <summary>EVIOCGNAME(len): the device's name.</summary>
    public static uint GetName(int length) => Ioc(IocRead, 0x06, (uint)length);
    /// <summary>EVIOCGBIT(ev, len): the codes of one event kind the device offers (0: the kinds).</summary>
    public static uint GetBits(int kind, int length) => Ioc(IocRead, 0x20 + (uint)kind, (uint)length);

    /// <summary>Motor strengths (0..65535, the heavy and the light motor) and length in milliseconds of each pulse.</summary>
    public static (ushort Strong, ushort Weak, ushort Milliseconds) Strength(HapticPulse pulse) => pulse switch
    {
        HapticPulse.Light => (0x3000, 0x5000, 40),
        HapticPulse.Medium => (0x8000, 0x8000, 90),
        HapticPulse.Heavy => (0xffff, 0xc000, 180),
    };

    /// <summary>
    /// A rumble effect for EVIOCSFF: type FF_RUMBLE, the id (−1 for a new one, or the id the kernel
    /// gave, to change it in place), no trigger, the length, no delay, the two magnitudes.
    /// </summary>
    public static void WriteRumble(Span<byte> effect, HapticPulse pulse, short id)
    {
        if (effect.Length < EffectSize) throw new ArgumentException("an effect needs 48 bytes", nameof(effect));
        effect[..EffectSize].Clear();
        var (strong, weak, ms) = Strength(pulse);
        BinaryPrimitives.WriteUInt16LittleEndian(effect, FfRumble);
        BinaryPrimitives.WriteInt16LittleEndian(effect[2..], id);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[10..], ms);      // replay.length
        BinaryPrimitives.WriteUInt16LittleEndian(effect[16..], strong);  // u.rumble.strong_magnitude
        BinaryPrimitives.WriteUInt16LittleEndian(effect[18..], weak);    // u.rumble.weak_magnitude
    }

    /// <summary>The id the kernel wrote into an uploaded effect.</summary>
    public static short IdOf(ReadOnlySpan<byte> effect) => BinaryPrimitives.ReadInt16LittleEndian(effect[2..]);

    /// <summary>The event that plays an uploaded effect once (value 1 = one repetition).</summary>
    public static void WritePlay(Span<byte> e, short id)
    {
        if (e.Length < EventSize) throw new ArgumentException("an event needs 24 bytes", nameof(e));
        e[..EventSize].Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(e[16..], EvFf);
        BinaryPrimitives.WriteUInt16LittleEndian(e[18..], (ushort)id);
        BinaryPrimitives.WriteInt32LittleEndian(e[20..], 1);
    }

    /// <summary>Whether bit <paramref name="bit"/> is set in a kernel bit array.</summary>
    public static bool HasBit(ReadOnlySpan<byte> bits, int bit) => bit / 8 < bits.Length && (bits[bit / 8] & (1 << (bit % 8))) != 0;
}
