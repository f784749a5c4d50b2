using Ironarc.Desktop.Input;
using Ironarc.Gameplay.Replays;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Replays;
using Raylib_cs;

namespace Ironarc.Desktop.Replays;

/// <summary>
/// A replay played in the window: each drawn frame runs the next recorded frames with their own
/// frame times and input, none while paused, two or four at the faster speeds; the frames before
/// the one to watch from run unseen. Space (or P) pauses, 1, 2 and 4 set the speed. At the end the
/// log gives the state hash, and the last picture stays until the window closes.
/// </summary>
internal sealed class ReplayWatch
{
    private readonly ReplayPlayer _player;
    private readonly Replay _replay;
    private readonly ILog _log;
    private bool _paused;
    private int _speed = 1;
    private bool _ended;

    private readonly ReplayVideoSdk _videos;

    public ReplayWatch(Replay replay, ReplayVideoSdk videos, ILog log)
    {
        _replay = replay;
        _videos = videos;
        _player = replay.Play();
        _log = log;
        log.Info($"Replaying {replay.FrameCount} frames (made by Ironarc {replay.Header.GameVersion}). Space pauses; 1, 2 and 4 set the speed.");
    }

    public bool Ended => _ended;

    /// <summary>What the corner of the window says while the replay runs.</summary>
    public string Label => _paused ? "REPLAY - PAUSED" : $"REPLAY {_speed}x";

    /// <summary>Reads the replay's keys, then runs this drawn frame's share of recorded frames.</summary>
    public void Run(HostFrame frame)
    {
        if (_ended) return;
        if (FrameKeys.Pressed(KeyboardKey.Space) || FrameKeys.Pressed(KeyboardKey.P)) _paused = !_paused;
        if (FrameKeys.Pressed(KeyboardKey.One)) _speed = 1;
        if (FrameKeys.Pressed(KeyboardKey.Two)) _speed = 2;
        if (FrameKeys.Pressed(KeyboardKey.Four)) _speed = 4;
        int count = _paused ? 0 : _speed;
        // The frames before the kept level run unseen, as fast as they go.
        if (_player.Frame < _replay.Header.WatchFrom) count = _replay.Header.WatchFrom - _player.Frame;
        for (int i = 0; i < count && !_player.Finished; i++) Step(frame);
        if (_player.Finished) End(frame.Engine);
    }

    private void Step(HostFrame frame)
    {
        var engine = frame.Engine;
        _player.Next(engine.Input, out float frameTime, out var actions);
        _videos.Before(_player.Frame - 1);
        ReplaySetup.Apply(engine, actions);
        frame.Run(frameTime);
    }

    private void End(Engine engine)
    {
        _ended = true;
        ulong hash = StateHash.Of(engine);
        string same = _replay.Header.EndHash is not { } recorded ? "" :
            recorded == hash ? " (the same as at the end of the recording)" : $" (the recording ended at {StateHash.Text(recorded)}: this replay parted from it)";
        _log.Info($"Replay over after {_player.Frame} frames. State hash at the end: {StateHash.Text(hash)}{same}");
    }
}
