/*
 * Walks Position through the bytes from start up to, but not including, end. Single bytes are
 * checked one at a time and texts by their whole length, so no read passes end even when the array
 * goes on. The data carries no type marks, so calls must follow the order in which the values were
 * written.
 */
namespace Ironarc.Platform.Replays;

/// <summary>Reads what a <see cref="ByteWriter"/> wrote; running past the end or a malformed number is a <see cref="ReplayFormatException"/>.</summary>
public sealed class ByteReader(byte[] bytes, int start, int end)
{
    public int Position { get; set; } = start;
    public bool AtEnd => Position >= end;

    public byte Byte()
    {
        if (Position >= end) throw new ReplayFormatException("the file is cut short");
        return bytes[Position++];
    }

    /// <summary>
    /// Seven bits a byte, lowest first, with the high bit set while more follow: 0xAC 0x02 gives 44
    /// + 2 * 128 = 300. A tenth byte that still asks for more is refused.
    /// </summary>
    public ulong Varint()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new ReplayFormatException("a number in the file is malformed");
    }

    public long SignedVarint()
    {
        // Undoes the writer's zigzag: 0, 1, 2, 3 become 0, -1, 1, -2.
        ulong u = Varint();
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; anything else is named as <paramref name="what"/>.</summary>
    public int Int(int min, int max, string what)
    {
        long v = SignedVarint();
        if (v < min || v > max) throw new ReplayFormatException($"{what} is out of range ({v})");
        return (int)v;
    }

    public uint UInt32()
    {
        uint v = 0;
        for (int i = 0; i < 4; i++) v |= (uint)Byte() << (8 * i);
        return v;
    }

    public ulong UInt64()
    {
        ulong v = 0;
        for (int i = 0; i < 8; i++) v |= (ulong)Byte() << (8 * i);
        return v;
    }

    public float Float() => BitConverter.UInt32BitsToSingle(UInt32());

    public string Text(int maxBytes)
    {
        ulong n = Varint();
        // Compared as unsigned before the cast to int, so a huge length cannot wrap into a small
        // one.
        if (n > (ulong)maxBytes || n > (ulong)(end - Position)) throw new ReplayFormatException("a text in the file is longer than the file allows");
        try
        {
            var s = new System.Text.UTF8Encoding(false, true).GetString(bytes, Position, (int)n);
            Position += (int)n;
            return s;
        }
        catch (ArgumentException) { throw new ReplayFormatException("a text in the file is not UTF-8"); }
    }
}
