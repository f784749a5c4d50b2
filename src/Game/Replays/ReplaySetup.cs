using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Services;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Replays;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Replays;

/// <summary>
/// Starting a run again from its replay: the level table as it was recorded (the same files in the
/// same order), the stored record of its start on a store of its own (nothing of a replay is ever
/// saved), the chosen level, and the host's actions between frames.
/// </summary>
public static class ReplaySetup
{
    /// <summary>The header of a run about to start with these levels, seed and record.</summary>
    public static ReplayHeader NewHeader(int seed, int? designerLevel, IReadOnlyList<LevelData> levels, IEnumerable<KeyValuePair<string, int>> store)
    {
        var header = new ReplayHeader
        {
            GameVersion = GameVersion.Current,
            Seed = seed,
            DesignerLevel = designerLevel,
            Levels = LevelFingerprint.Of(levels),
        };
        foreach (var (k, v) in store) header.Store[k] = v;
        return header;
    }

    /// <summary>
    /// The level table the replay was recorded with, taken from <paramref name="available"/> by file
    /// name; null with the reason when a file it used is gone. <paramref name="notes"/> gets one
    /// line for each difference the replay plays through (another version, changed files).
    /// </summary>
    public static IReadOnlyList<LevelData>? Levels(Replay replay, IReadOnlyList<LevelData> available, List<string> notes, out string? error)
    {
        error = null;
        var h = replay.Header;
        var byName = new Dictionary<string, LevelData>(StringComparer.Ordinal);
        foreach (var l in available) byName.TryAdd(l.FileName, l);
        var table = new List<LevelData>(h.Levels.Count);
        var changed = new List<string>();
        var current = LevelFingerprint.Of(available).ToDictionary(f => f.File, f => f.Hash, StringComparer.Ordinal);
        foreach (var recorded in h.Levels)
        {
            if (!byName.TryGetValue(recorded.File, out var level))
            {
                error = $"it was recorded with the level file {recorded.File}, which this game does not have";
                return null;
            }
            if (current[recorded.File] != recorded.Hash) changed.Add(recorded.File);
            table.Add(level);
        }
        if (table.Count < GameScene.MinLevels)
        {
            error = $"it names {table.Count} level files; the game needs at least {GameScene.MinLevels}";
            return null;
        }
        if (h.GameVersion != GameVersion.Current)
            notes.Add($"This replay was made by Ironarc {h.GameVersion}; this is {GameVersion.Current}: it plays anyway and may part from the recorded run.");
        if (changed.Count > 0)
            notes.Add($"The level files {string.Join(", ", changed.Take(5))}{(changed.Count > 5 ? " and more" : "")} changed since this replay was made: it plays anyway and may part from the recorded run.");
        return table;
    }

    /// <summary>The record the run started with, on a store of the replay's own.</summary>
    public static MemoryStore Store(Replay replay)
    {
        var store = new MemoryStore();
        foreach (var (k, v) in replay.Header.Store) store.SetInt(k, v);
        return store;
    }

    /// <summary>
    /// The services of a replay: the recorded video events in place of the network (with keys of the
    /// right shape, so the game starts its videos as it did), no analytics, no attribution.
    /// </summary>
    public static EngineServices Services(Replay replay, out ReplayVideoSdk videos)
    {
        videos = new ReplayVideoSdk(replay.Header.Videos);
        return new EngineServices { Ads = videos }.With(ServiceSettings.FreshKeys("the replay"));
    }

    /// <summary>The scene builder of the replayed run.</summary>
    public static SceneBuilder Builder(Replay replay, IReadOnlyList<LevelData> table) => GameScene.With(table, replay.Header.DesignerLevel);

    /// <summary>Every <see cref="HostAction"/> a replay may hold, as the byte of flags a replay keeps.</summary>
    public const byte KnownActions = (byte)(HostAction.Restart | HostAction.AutoWin | HostAction.OpenShop | HostAction.PauseResume);

    /// <summary>Reads a replay file of this game; null and the reason in one line when it cannot be played.</summary>
    public static Replay? Load(string path, out string? error) => Replay.Load(path, KnownActions, out error);

    /// <summary>Decodes a replay file's bytes; a <see cref="ReplayFormatException"/> says what is wrong.</summary>
    public static Replay Decode(byte[] bytes) => Replay.Decode(bytes, KnownActions);

    /// <summary>Does what the host did before a frame (the same calls the desktop makes when the player asks).</summary>
    public static void Apply(Engine engine, byte recorded)
    {
        var actions = (HostAction)recorded;
        if ((actions & HostAction.PauseResume) != 0)
        {
            engine.SetPaused(true);
            engine.SetPaused(false);
        }
        if ((actions & HostAction.OpenShop) != 0) UIController.Instance?.OnShop_BtnClick();
        if ((actions & HostAction.Restart) != 0) engine.LoadScene(0);
        if ((actions & HostAction.AutoWin) != 0) Game.Instance?.AutoWin_BtnClick();
    }
}
