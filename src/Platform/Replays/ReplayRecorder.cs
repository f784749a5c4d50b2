using Ironarc.Platform.Input;

namespace Ironarc.Platform.Replays;

/// <summary>
/// Keeps what the game consumes each frame (the input state, the frame time, the host's actions),
/// from the first frame of the run. The host calls <see cref="Capture"/> just before it runs each
/// frame and <see cref="Save"/> whenever a file is wanted; recording goes on after a save.
/// </summary>
public sealed class ReplayRecorder(ReplayHeader header)
{
    private readonly FrameCodec _codec = new();
    private readonly ByteWriter _frames = new(64 * 1024);

    public ReplayHeader Header { get; } = header;
    public int FrameCount { get; private set; }
    /// <summary>Bytes the frames take before compression.</summary>
    public int RawBytes => _frames.Length;

    /// <summary>The frame time as a desktop host hands it to the game while recording: whole ten-thousandths of a second, which a replay keeps in a byte or two.</summary>
    public static float Quantize(float seconds) => MathF.Round(Math.Clamp(seconds, 0f, 999f) * 10000f) / 10000f;

    /// <summary>Keeps the frame about to run; <paramref name="actions"/> are the host's actions before it, as the game's flags (0: none).</summary>
    public void Capture(InputState input, float frameTime, byte actions = 0)
    {
        _codec.Write(_frames, input, frameTime, actions);
        FrameCount++;
    }

    /// <summary>The replay file of everything so far.</summary>
    public byte[] Encode() => Replay.Encode(Header, _frames.Written, FrameCount);

    /// <summary>Writes the replay of everything so far atomically.</summary>
    public void Save(string path) => Replay.Save(path, Header, _frames.Written, FrameCount);
}
