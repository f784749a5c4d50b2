/*
 * Pins the bytes that ForceFeedback exchanges with the Linux input system: request numbers, the
 * rumble effect record, the play event and the capability bit arrays. Each test works on plain
 * buffers in memory, so no gamepad is needed. Fields are read back at fixed offsets in
 * little-endian order, and output buffers start filled with a non-zero pattern so that a byte left
 * unwritten shows up.
 */
using System.Buffers.Binary;
using Ironarc.Desktop.Input;
using Ironarc.Platform.Services;

namespace Ironarc.Desktop.Tests.Input;

public sealed class ForceFeedbackTests
{
    [Fact]
    public void TheIoctlNumbersAreTheKernelsFor64BitLinux()
    {
        // From linux/input.h on x86-64: sizeof(struct ff_effect) is 48.
        Assert.Equal(0x40304580u, ForceFeedback.Upload);
        Assert.Equal(0x40044581u, ForceFeedback.Remove);
        Assert.Equal(0x80ff4506u, ForceFeedback.GetName(255));
        Assert.Equal(0x80084520u, ForceFeedback.GetBits(0, 8));
        Assert.Equal(0x80104535u, ForceFeedback.GetBits(ForceFeedback.EvFf, 16));
    }

    /// <summary>
    /// An id of -1 asks the kernel to assign a new effect; the others name an existing one.
    /// </summary>
    [Theory]
    [InlineData(HapticPulse.Light, -1)]
    [InlineData(HapticPulse.Medium, 3)]
    [InlineData(HapticPulse.Heavy, 15)]
    public void ARumbleEffectCarriesItsKindIdLengthAndMagnitudesWhereTheKernelReadsThem(HapticPulse pulse, short id)
    {
        var effect = new byte[ForceFeedback.EffectSize];
        effect.AsSpan().Fill(0xAA);
        ForceFeedback.WriteRumble(effect, pulse, id);
        var (strong, weak, ms) = ForceFeedback.Strength(pulse);
        Assert.Equal(0x50, BinaryPrimitives.ReadUInt16LittleEndian(effect)); // FF_RUMBLE
        Assert.Equal(id, ForceFeedback.IdOf(effect));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(effect.AsSpan(4)));  // direction
        Assert.Equal(0u, BinaryPrimitives.ReadUInt32LittleEndian(effect.AsSpan(6))); // trigger
        Assert.Equal(ms, BinaryPrimitives.ReadUInt16LittleEndian(effect.AsSpan(10)));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(effect.AsSpan(12))); // delay
        // The fields before this end at byte 14, but the union that holds the magnitudes is
        // aligned to 8 bytes and so starts at 16.
        Assert.Equal(strong, BinaryPrimitives.ReadUInt16LittleEndian(effect.AsSpan(16)));
        Assert.Equal(weak, BinaryPrimitives.ReadUInt16LittleEndian(effect.AsSpan(18)));
        Assert.All(effect[20..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void HeavierPulsesAreStrongerAndLonger()
    {
        var light = ForceFeedback.Strength(HapticPulse.Light);
        var medium = ForceFeedback.Strength(HapticPulse.Medium);
        var heavy = ForceFeedback.Strength(HapticPulse.Heavy);
        Assert.True(light.Strong < medium.Strong && medium.Strong < heavy.Strong);
        Assert.True(light.Milliseconds < medium.Milliseconds && medium.Milliseconds < heavy.Milliseconds);
        Assert.True(light.Milliseconds >= 20, "a pulse under 20 ms is not felt");
    }

    [Fact]
    public void ThePlayEventIsAnEvFfRecordWithTheEffectIdAndOneRepetition()
    {
        var e = new byte[ForceFeedback.EventSize];
        e.AsSpan().Fill(0x55);
        ForceFeedback.WritePlay(e, 7);
        Assert.All(e[..16], b => Assert.Equal(0, b)); // the time is the kernel's to fill
        Assert.Equal(0x15, BinaryPrimitives.ReadUInt16LittleEndian(e.AsSpan(16)));
        Assert.Equal(7, BinaryPrimitives.ReadUInt16LittleEndian(e.AsSpan(18)));
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(e.AsSpan(20)));
    }

    /// <summary>
    /// Bit 0x15 is 21, which is byte 2, bit 5, mask 0x20; 0xdf has every bit but that one. Bit 0x50
    /// lies beyond a one-byte array and must read as unset instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x00, 0x20 }, 0x15, true)]
    [InlineData(new byte[] { 0x00, 0x00, 0xdf }, 0x15, false)]
    [InlineData(new byte[] { 0x01 }, 0x50, false)]
    public void BitArraysAreReadLowBitFirst(byte[] bits, int bit, bool set) => Assert.Equal(set, ForceFeedback.HasBit(bits, bit));
}
