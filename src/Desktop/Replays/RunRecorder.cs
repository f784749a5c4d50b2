using System.Globalization;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Replays;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Input;
using Ironarc.Platform.Replays;

namespace Ironarc.Desktop.Replays;

/// <summary>
/// The replay of a run in the window, kept from its first frame: what the game consumed each frame
/// (the input state after the devices were mapped into it, the frame time) and what the host did
/// between frames. At each level's end the run so far is kept in the data folder's
/// <see cref="FolderName"/> folder (the newest <see cref="Kept"/> files; a watcher starts a little
/// before that level began) and the log names the file, so a player who meets a fault can send it;
/// with <c>--record</c> the whole run is written to that file at exit. Files are written as the
/// progress file is: a temporary file, then a rename.
/// </summary>
internal sealed class RunRecorder
{
    public const string FolderName = "replays";
    public const int Kept = 5;
    /// <summary>Frames a kept level's replay shows before the level began (the menu's START).</summary>
    private const int LeadFrames = 120;

    private readonly ReplayRecorder _recorder;
    private readonly string _folder;
    private readonly string? _recordPath;
    private readonly ILog _log;
    private readonly IHostedGame _game;
    private HostAction _pending;
    private GameState? _state;
    private int _levelStart;

    public RunRecorder(ReplayHeader header, string dataDir, string? recordPath, ILog log, IHostedGame? game = null)
    {
        _game = game ?? new HostedGame();
        _recorder = new ReplayRecorder(header);
        _folder = Path.Combine(dataDir, FolderName);
        _recordPath = recordPath;
        _log = log;
    }

    public ReplayHeader Header => _recorder.Header;

    /// <summary>The video SDK the game is given: the host's, with what it tells the game kept in the replay.</summary>
    public Ironarc.Platform.Services.IRewardedVideoSdk Watch(Ironarc.Platform.Services.IRewardedVideoSdk sdk) => new RecordingVideoSdk(sdk, _recorder);

    /// <summary>Something the host did that the next frame's replay must do too.</summary>
    public void Note(HostAction action) => _pending |= action;

    /// <summary>The frame about to run, just before it runs.</summary>
    public void Capture(InputState input, float frameTime)
    {
        _recorder.Capture(input, frameTime, (byte)_pending);
        _pending = HostAction.None;
    }

    /// <summary>Follows the level's state after each frame: keeps the replay when a level ends.</summary>
    public void AfterFrame(Engine engine)
    {
        if (_game.State is not { } now || now == _state) return;
        if (now == GameState.game) _levelStart = Math.Max(0, _recorder.FrameCount - LeadFrames);
        if (now == GameState.over && _state == GameState.game) KeepLevel(engine);
        _state = now;
    }

    private void KeepLevel(Engine engine)
    {
        int level = _game.Level + 1;
        Header.WatchFrom = _levelStart;
        Header.EndHash = StateHash.Of(engine);
        // Named by the time (so that names sort as the files were kept), the level and the frame.
        string name = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-level{level:000}-frame{_recorder.FrameCount:0000000}{Replay.FileExtension}");
        string path = Path.Combine(_folder, name);
        try
        {
            Ironarc.Platform.Storage.DataFolder.CreateOwnerOnly(_folder);
            _recorder.Save(path);
            _log.Info($"Replay of level {level} kept in {path} (send this file with a bug report).");
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"The replay of level {level} could not be kept in {_folder}: {e.Message}");
        }
    }

    // The newest few stay; older ones go.
    private void Prune()
    {
        var old = new DirectoryInfo(_folder).GetFiles("*" + Replay.FileExtension)
            .OrderByDescending(f => f.Name, StringComparer.Ordinal).Skip(Kept);
        foreach (var f in old) Ironarc.Platform.Storage.SafeFile.TryDelete(f.FullName);
    }

    /// <summary>At exit: prints the state hash and writes the <c>--record</c> file.</summary>
    public void Close(Engine engine)
    {
        ulong hash = StateHash.Of(engine);
        _log.Info($"State hash at the end: {StateHash.Text(hash)}");
        if (_recordPath is null) return;
        Header.WatchFrom = 0;
        Header.EndHash = hash;
        try
        {
            _recorder.Save(_recordPath);
            _log.Info($"Replay of {_recorder.FrameCount} frames written to {_recordPath} ({new FileInfo(_recordPath).Length} bytes).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"The replay could not be written to {_recordPath}: {e.Message}");
        }
    }
}
