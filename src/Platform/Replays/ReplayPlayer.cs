using Ironarc.Platform.Input;

namespace Ironarc.Platform.Replays;

/// <summary>Hands out a replay's frames in order: each writes the input state the game consumed then.</summary>
public sealed class ReplayPlayer
{
    private readonly ByteReader _reader;
    private readonly FrameCodec _codec;

    internal ReplayPlayer(ByteReader reader, int frameCount, byte knownActions)
    {
        _reader = reader;
        FrameCount = frameCount;
        _codec = new FrameCodec(knownActions);
    }

    public int FrameCount { get; }
    /// <summary>Frames handed out so far.</summary>
    public int Frame { get; private set; }
    public bool Finished => Frame >= FrameCount;
    internal bool AtEnd => _reader.AtEnd;

    /// <summary>
    /// Writes the next frame's input into <paramref name="input"/>; false when the replay is over.
    /// <paramref name="actions"/> are the host's actions before the frame, as the game's flags.
    /// </summary>
    public bool Next(InputState input, out float frameTime, out byte actions)
    {
        if (Finished) { frameTime = 0f; actions = 0; return false; }
        _codec.Read(_reader, input, out frameTime, out actions);
        Frame++;
        return true;
    }
}
