namespace Ironarc.Platform.Replays;

/// <summary>
/// The video SDK as the game met it during a run: every event with the frame it came before, and
/// every answer to "is a video ready?" in the order asked. Events come between frames (the network
/// runs on the main loop), so a replay that raises them before the same frames and gives the same
/// answers takes the game down the same road, videos watched or not.
/// </summary>
public sealed class VideoLog
{
    private const int MaxEntries = 1_000_000;

    public List<VideoEvent> Events { get; } = new();
    public List<bool> Answers { get; } = new();

    internal void Write(ByteWriter w)
    {
        w.SignedVarint(Events.Count);
        int last = 0;
        foreach (var e in Events)
        {
            w.SignedVarint(e.Frame - last);
            last = e.Frame;
            w.Byte((byte)e.Kind);
            w.Text(e.Code);
            w.UInt64(BitConverter.DoubleToUInt64Bits(e.Revenue));
        }
        w.SignedVarint(Answers.Count);
        for (int i = 0; i < Answers.Count; i += 8)
        {
            byte b = 0;
            for (int j = 0; j < 8 && i + j < Answers.Count; j++) if (Answers[i + j]) b |= (byte)(1 << j);
            w.Byte(b);
        }
    }

    internal static VideoLog Read(ByteReader r)
    {
        var log = new VideoLog();
        int events = r.Int(0, MaxEntries, "the number of video events");
        int frame = 0;
        for (int i = 0; i < events; i++)
        {
            frame = checked(frame + r.Int(0, int.MaxValue - frame, "a video event's frame"));
            byte kind = r.Byte();
            if (kind > (byte)VideoEventKind.Revenue) throw new ReplayFormatException($"a video event is of an unknown kind ({kind})");
            log.Events.Add(new VideoEvent(frame, (VideoEventKind)kind, r.Text(200), BitConverter.UInt64BitsToDouble(r.UInt64())));
        }
        int answers = r.Int(0, MaxEntries, "the number of video answers");
        for (int i = 0; i < answers; i += 8)
        {
            byte b = r.Byte();
            for (int j = 0; j < 8 && i + j < answers; j++) log.Answers.Add((b & (1 << j)) != 0);
        }
        return log;
    }
}
