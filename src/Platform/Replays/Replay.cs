using System.IO.Compression;
using Ironarc.Platform.Input;
using Ironarc.Platform.Storage;

namespace Ironarc.Platform.Replays;

/// <summary>
/// A recorded run: the <see cref="ReplayHeader"/> and the frames. On disk: a marker with the format's
/// version, the length and a hash of the content, then the content compressed (the header, the
/// number of frames, the frames as <see cref="FrameCodec"/> writes them). Reading checks all of it
/// and decodes every frame once, so a file that loads plays to its end; a file that does not gets
/// one line saying why.
/// </summary>
public sealed class Replay
{
    public const int FormatVersion = 1;
    /// <summary>The largest replay file read (hours of play are a few megabytes).</summary>
    public const int MaxFileBytes = 32 << 20;
    /// <summary>The most content a file may unpack to.</summary>
    public const int MaxContentBytes = 256 << 20;
    public const string FileExtension = ".ironarc-replay";
    private static ReadOnlySpan<byte> Marker => "IRONARC-REPLAY\n"u8;

    private readonly byte[] _content;
    private readonly int _framesStart;

    private readonly byte _knownActions;

    private Replay(ReplayHeader header, byte[] content, int framesStart, int frameCount, byte knownActions)
    {
        Header = header; _content = content; _framesStart = framesStart; FrameCount = frameCount; _knownActions = knownActions;
    }

    public ReplayHeader Header { get; }
    public int FrameCount { get; }

    /// <summary>A cursor over the frames from the first.</summary>
    public ReplayPlayer Play() => new(new ByteReader(_content, _framesStart, _content.Length), FrameCount, _knownActions);

    /// <summary>The file's bytes for a header and the frames a recorder wrote.</summary>
    public static byte[] Encode(ReplayHeader header, ReadOnlySpan<byte> frames, int frameCount)
    {
        var w = new ByteWriter(frames.Length + 1024);
        WriteHeader(w, header);
        w.Varint((ulong)frameCount);
        w.Bytes(frames);
        return Pack(w.Written);
    }

    /// <summary>The file around a content: the marker, the format, the content's length and hash, the content compressed.</summary>
    public static byte[] Pack(ReadOnlySpan<byte> content)
    {
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(content.Length)];
        if (!BrotliEncoder.TryCompress(content, packed, out int packedLength, quality: 6, window: 22))
            throw new InvalidOperationException("The replay could not be compressed.");
        var file = new ByteWriter(packedLength + 64);
        file.Bytes(Marker);
        file.Byte(FormatVersion);
        file.UInt32((uint)content.Length);
        file.UInt64(Fnv(content));
        file.Bytes(packed.AsSpan(0, packedLength));
        return file.Written.ToArray();
    }

    /// <summary>Writes the replay atomically, as the progress file is written.</summary>
    public static void Save(string path, ReplayHeader header, ReadOnlySpan<byte> frames, int frameCount) =>
        SafeFile.WriteAtomic(path, Encode(header, frames, frameCount));

    /// <summary>
    /// Reads a replay file; null and the reason in one line when it cannot be played (a frame with a
    /// host action outside <paramref name="knownActions"/>, the game's flags, among the reasons).
    /// </summary>
    public static Replay? Load(string path, byte knownActions, out string? error)
    {
        error = SafeFile.TryRead(path, out var bytes, out _, MaxFileBytes);
        if (error is not null) { error = $"the replay {path} cannot be read: {error}"; return null; }
        try { return Decode(bytes, knownActions); }
        catch (ReplayFormatException e)
        {
            error = $"the replay {path} cannot be played: {e.Message}";
            return null;
        }
    }

    /// <summary>Decodes a file's bytes; a <see cref="ReplayFormatException"/> says what is wrong.</summary>
    public static Replay Decode(byte[] bytes, byte knownActions)
    {
        int head = Marker.Length + 1 + 4 + 8;
        if (bytes.Length < head || !bytes.AsSpan(0, Marker.Length).SequenceEqual(Marker))
            throw new ReplayFormatException("it is not a replay file");
        if (bytes[Marker.Length] != FormatVersion)
            throw new ReplayFormatException($"it is in replay format {bytes[Marker.Length]}; this game reads format {FormatVersion}");
        var r = new ByteReader(bytes, Marker.Length + 1, head);
        uint length = r.UInt32();
        ulong hash = r.UInt64();
        if (length > MaxContentBytes) throw new ReplayFormatException($"it claims {length} bytes of content, more than the {MaxContentBytes} a replay may hold");
        var content = new byte[length];
        if (!BrotliDecoder.TryDecompress(bytes.AsSpan(head), content, out int written) || written != length)
            throw new ReplayFormatException("it is cut short or damaged (its content does not unpack)");
        if (Fnv(content) != hash) throw new ReplayFormatException("it is damaged (its content does not match its hash)");
        var cr = new ByteReader(content, 0, content.Length);
        var header = ReadHeader(cr);
        ulong frames = cr.Varint();
        if (frames > (ulong)content.Length) throw new ReplayFormatException($"it claims {frames} frames in {content.Length} bytes");
        var replay = new Replay(header, content, cr.Position, (int)frames, knownActions);
        replay.Check();
        return replay;
    }

    // Every frame decodes, and nothing follows the last.
    private void Check()
    {
        var player = Play();
        var scratch = new InputState();
        while (player.Next(scratch, out _, out _)) { }
        if (!player.AtEnd) throw new ReplayFormatException($"bytes follow its last frame ({FrameCount})");
    }

    private static void WriteHeader(ByteWriter w, ReplayHeader h)
    {
        w.Text(h.GameVersion);
        w.SignedVarint(h.Seed);
        w.SignedVarint(h.DesignerLevel ?? -1);
        w.SignedVarint(h.Levels.Count);
        foreach (var l in h.Levels) { w.Text(l.File); w.UInt64(l.Hash); }
        w.SignedVarint(h.Store.Count);
        foreach (var (k, v) in h.Store) { w.Text(k); w.SignedVarint(v); }
        w.SignedVarint(h.WatchFrom);
        w.Byte((byte)((h.EndHash is null ? 0 : 1) | (h.VideosSeen ? 2 : 0)));
        if (h.EndHash is { } end) w.UInt64(end);
        h.Videos.Write(w);
    }

    private static ReplayHeader ReadHeader(ByteReader r)
    {
        var h = new ReplayHeader { GameVersion = r.Text(200), Seed = r.Int(int.MinValue, int.MaxValue, "the seed") };
        int designer = r.Int(-1, int.MaxValue, "the chosen level");
        h.DesignerLevel = designer < 0 ? null : designer;
        int levels = r.Int(0, 10000, "the number of level files");
        for (int i = 0; i < levels; i++) h.Levels.Add(new ReplayLevelFile(r.Text(260), r.UInt64()));
        int keys = r.Int(0, 10000, "the number of stored values");
        for (int i = 0; i < keys; i++)
        {
            string key = r.Text(200);
            if (!h.Store.TryAdd(key, r.Int(int.MinValue, int.MaxValue, "a stored value")))
                throw new ReplayFormatException($"the stored value '{key}' appears twice");
        }
        h.WatchFrom = r.Int(0, int.MaxValue, "the frame to watch from");
        byte flags = r.Byte();
        if (flags > 3) throw new ReplayFormatException($"its header is malformed (flags {flags})");
        if ((flags & 1) != 0) h.EndHash = r.UInt64();
        h.VideosSeen = (flags & 2) != 0;
        h.Videos = VideoLog.Read(r);
        return h;
    }

    /// <summary>The 64-bit FNV-1a hash of some bytes.</summary>
    public static ulong Fnv(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}
