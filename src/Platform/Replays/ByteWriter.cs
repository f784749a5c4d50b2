/*
 * Appends values to an array that doubles when full; every method ends in Byte, the one place that
 * grows it. Fixed-width numbers go lowest byte first, whatever the machine's own order.
 */
namespace Ironarc.Platform.Replays;

/// <summary>A growing buffer of bytes with the replay's small encodings (variable-length integers, raw floats).</summary>
public sealed class ByteWriter
{
    private byte[] _bytes;

    public ByteWriter(int capacity = 4096) => _bytes = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }
    /// <summary>
    /// A view of the current array: take it again after writing, since growth moves the data to a
    /// new array.
    /// </summary>
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);

    public void Byte(byte b)
    {
        if (Length == _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
        _bytes[Length++] = b;
    }

    /// <summary>
    /// 300 goes out as 0xAC 0x02; values below 128 take one byte.
    /// </summary>
    public void Varint(ulong v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    /// <summary>
    /// Zigzag keeps small negatives short: -1 becomes 1, 1 becomes 2, -2 becomes 3.
    /// </summary>
    public void SignedVarint(long v) => Varint((ulong)((v << 1) ^ (v >> 63)));

    public void UInt32(uint v)
    {
        for (int i = 0; i < 4; i++) Byte((byte)(v >> (8 * i)));
    }

    public void UInt64(ulong v)
    {
        for (int i = 0; i < 8; i++) Byte((byte)(v >> (8 * i)));
    }

    public void Float(float f) => UInt32(BitConverter.SingleToUInt32Bits(f));

    public void Text(string s)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(s);
        Varint((ulong)bytes.Length);
        foreach (var b in bytes) Byte(b);
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) Byte(b);
    }
}
