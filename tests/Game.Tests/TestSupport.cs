/*
 * Starts a headless game for the other tests and records what its services receive. A Run builds
 * the store and services, hands both to a host and loads the scene in its constructor, so a test
 * gets a game that is already loaded and should dispose the Run when done. TestLevels supplies
 * small layouts for a Run's level table. The game is reached through the static Game.Instance,
 * which is one reason the assembly attribute turns parallel test runs off.
 */
using System.Numerics;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Ironarc.Gameplay.Tests;

/// <summary>Progression events as the analytics service received them.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public int Initialized;
    public List<(ProgressionStatus Status, string Id)> Events { get; } = new();
    public void Initialize() => Initialized++;
    public void ProgressionEvent(ProgressionStatus status, string progressionId) => Events.Add((status, progressionId));
}

/// <summary>A store that remembers the order of its writes.</summary>
public sealed class OrderedStore : IKeyValueStore
{
    private readonly MemoryStore _inner = new();
    /// <summary>
    /// Keys in the order SetInt received them, so a key written twice appears twice. DeleteAll
    /// empties the inner store but leaves this list as it was.
    /// </summary>
    public List<string> Writes { get; } = new();
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { Writes.Add(key); _inner.SetInt(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public void Flush() { }
}

/// <summary>A running game and what its services saw.</summary>
public sealed class Run : IDisposable
{
    public Run(IKeyValueStore? store = null, IReadOnlyList<LevelData>? levels = null, Action? beforeLoad = null, int? designerLevel = null, int seed = 1, float frameTime = 1f / 60f, Action<EngineServices>? services = null)
    {
        Store = store ?? new MemoryStore();
        // Property initializers run before the constructor body, so Analytics already exists here.
        Services = new EngineServices { Analytics = Analytics };
        // The callback runs before the host is built, so a service it swaps is the one the host
        // gets.
        services?.Invoke(Services);
        // A designer level given without a table still goes through With, on the shipped levels.
        var builder = levels is null && designerLevel is null ? GameScene.Build : GameScene.With(levels ?? GameScene.ShippedLevels, designerLevel);
        Host = new HeadlessHost(builder, frameTime, seed, Store, Services);
        // The last point at which a test can act with the host built but its scene not yet loaded.
        beforeLoad?.Invoke();
        Host.Load();
    }

    public HeadlessHost Host { get; }
    public IKeyValueStore Store { get; }
    public EngineServices Services { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public Engine Engine => Host.Engine;
    public Game Game => Game.Instance ?? throw new InvalidOperationException("No game in the scene.");
    public RecordingHaptics Haptics => (RecordingHaptics)Services.Haptics;
    public HideOnExplode Explosions => (HideOnExplode)Services.Explosion;

    /// <summary>
    /// Copies the enemies into a new list, so a test can destroy some while looping over it.
    /// </summary>
    public List<Enemy> Enemies() => new(Engine.All<Enemy>().ToArray());

    /// <summary>Past the half-second in which an enemy ignores hits after the level starts.</summary>
    public void PastGuard() => Host.Seconds(0.6f);

    public void Dispose() => Host.Dispose();
}

/// <summary>Small level layouts for tests.</summary>
public static class TestLevels
{
    public static LevelData Level(string file, params EnemyData[] enemies) => new(
        file, file, new PoseData(Vector3.Zero, 0f), enemies,
        Array.Empty<SceneryData>(), Array.Empty<ZoneData>(), null);

    public static EnemyData Target(float health = 50f, Enemy.EnemyType kind = Enemy.EnemyType.staticObject, float z = 30f, bool full = true) =>
        new(kind, health, full, new PoseData(new Vector3(0f, 0f, z), 180f));

    /// <summary>A table of <paramref name="count"/> templates named t00, t01, …, each with one target.</summary>
    public static List<LevelData> Table(int count)
    {
        // The format pads to two digits, so index 7 gives t07.json; a count of 0 gives an empty
        // table.
        var list = new List<LevelData>();
        for (int i = 0; i < count; i++) list.Add(Level($"t{i:00}.json", Target()));
        return list;
    }
}
