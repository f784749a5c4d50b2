using System.Diagnostics;
using System.Numerics;
using Ironarc.Game.Content;
using Ironarc.Game.Enemies;
using Ironarc.Game.Flow;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;
using static Ironarc.Game.Enemies.Enemy.EnemyType;

namespace Ironarc.Bench;

/// <summary>
/// Many enemies at once, headless: gunners aiming and firing at the tank, vehicles driving, targets
/// standing, and enemy shells flying past. The tank cannot die here. Each case runs 60 s of play
/// first, so that every gunner has fired and got its spent shells and effects back, then measures
/// the whole simulated frame (engine loop, game code and physics) with the physics' share apart.
/// </summary>
internal static class StressBench
{
    public const float WarmUpSeconds = 60f;

    public static void Run(int frames, int? only = null)
    {
        Console.WriteLine($"stress: n gunners + n vehicles + n targets, s enemy shells in flight; {WarmUpSeconds} s of play before {frames} measured frames of 1/60 s");
        var medians = new Dictionary<(int, int), double>();
        foreach (var (n, s) in new[] { (100, 1000), (300, 1000), (1000, 1000), (100, 100), (100, 300) })
            if (only is null || only == n) medians[(n, s)] = RunCase(n, s, frames);
        PrintAims(medians);
    }

    /// <summary>
    /// The aims beside what this run measured: 300 enemies of each kind with 1,000 shells in 3 ms,
    /// 1,000 of each in 10 ms, and the cost per enemy (the whole frame over the 3n enemies) at 1,000
    /// within 20 % of that at 100, so that the frame grows no faster than the crowd.
    /// </summary>
    private static void PrintAims(Dictionary<(int, int), double> medians)
    {
        Console.WriteLine("aims (whole frame, median; per enemy = frame / 3n):");
        foreach (var ((n, s), ms) in medians)
            if (s == 1000) Console.WriteLine($"  n = {n,4}, s = {s}: {ms,7:F3} ms, {ms * 1000.0 / (3 * n),6:F2} µs per enemy");
        Aim(medians, (300, 1000), 3.0);
        Aim(medians, (1000, 1000), 10.0);
        if (medians.TryGetValue((100, 1000), out var at100) && medians.TryGetValue((1000, 1000), out var at1000))
        {
            double ratio = at1000 / 3000.0 / (at100 / 300.0);
            Console.WriteLine($"  per-enemy cost at 1,000 over that at 100: {ratio:F2} (aim ≤ 1.20) {(ratio <= 1.2 ? "holds" : "MISSED")}");
        }
    }

    private static void Aim(Dictionary<(int, int), double> medians, (int N, int S) key, double aimMs)
    {
        if (medians.TryGetValue(key, out var ms))
            Console.WriteLine($"  n = {key.N}, s = {key.S}: {ms:F3} ms (aim ≤ {aimMs:F0} ms) {(ms <= aimMs ? "holds" : "MISSED")}");
    }

    private static double RunCase(int n, int shells, int frames)
    {
        var table = new List<LevelData> { Layout(n) };
        for (int i = 1; i < GameScene.MinLevels; i++) table.Add(Layout(1) with { FileName = $"filler{i}.json" });
        var store = new MemoryStore();
        store.SetInt("level", 0); // level 0 starts in play at once
        using var host = new HeadlessHost(GameScene.With(table), store: store, rethrow: true);
        host.Load();
        StaticValues.maxHp = StaticValues.hp = 1e12f;
        var engine = host.Engine;

        // Shells of no gunner, flying outwards and up past everything, for as long as the case runs.
        var template = EnemyTemplates.Shell();
        for (int i = 0; i < shells; i++)
        {
            float yaw = i * 360f / shells;
            var at = new Vector3(0f, 3f + i % 7, 0f) + MathX.RotateYaw(new Vector3(0f, 0f, 6f), yaw);
            var shell = engine.Copy(template, at, MathX.Euler(-8f, yaw, 0f));
            shell.GetComponent<EnemyBullet>()!.Init(null, 0f);
        }
        host.Seconds(WarmUpSeconds);
        int fired = Fired(engine);
        int shellObjects = engine.All<EnemyBullet>().Count;

        var whole = new FrameStats(frames);
        var game = new FrameStats(frames);
        var physics = new FrameStats(frames);
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            whole.Add(t1 - t0, b1 - b0);
            game.Add(t1 - t0 - engine.PhysicsTicksLastFrame, b1 - b0 - engine.PhysicsBytesLastFrame);
            physics.Add(engine.PhysicsTicksLastFrame, engine.PhysicsBytesLastFrame);
        }
        int flying = 0;
        foreach (var b in engine.All<EnemyBullet>()) if (b.Object.ActiveInHierarchy) flying++;
        Console.WriteLine($"n = {n}, s = {shells}: {flying} shells in flight at the end, {Fired(engine) - fired} gunner shots during the measure, " +
                          $"{engine.All<EnemyBullet>().Count - shellObjects} shell objects made during it, {Game.Flow.Game.Instance!.enemiesDestroyed} enemies rammed to pieces, state {Game.Flow.Game.Instance.gameState}");
        whole.Print("  whole frame");
        game.Print("  engine loop and game code (physics solver excluded)");
        physics.Print("  physics solver");
        Console.WriteLine("  physics: " + engine.Physics.DescribeLastStep());
        return whole.Median;
    }

    private static int Fired(Engine engine)
    {
        int shots = 0;
        foreach (var g in engine.All<ShootEnemy>()) shots += g.ShotsFired;
        return shots;
    }

    /// <summary>
    /// n of each around the tank, facing it: gunners and targets spread over a disc from 15 units
    /// out, whose area grows with n so that the crowd is as dense at every n (15 to 70 units at
    /// n = 100); vehicles on their own lanes, driving across. Vehicles beyond the 80-unit limit turn
    /// about there and stay in the crowd's outer part.
    /// </summary>
    private static LevelData Layout(int n)
    {
        var enemies = new List<EnemyData>(3 * n);
        float golden = 137.508f;
        float outer = 15f + 55f * MathF.Sqrt(n / 100f);
        for (int i = 0; i < n; i++)
        {
            float a = i * golden;
            float r = MathF.Sqrt(15f * 15f + (outer * outer - 15f * 15f) * (i + 0.5f) / n);
            var p = MathX.RotateYaw(new Vector3(0f, 0f, r), a);
            enemies.Add(new EnemyData(staticFire, 100f, true, new PoseData(p, a + 180f)));
            var q = MathX.RotateYaw(new Vector3(0f, 0f, r), a + golden * 0.5f);
            enemies.Add(new EnemyData(staticObject, 100f, true, new PoseData(q, a + golden * 0.5f + 180f)));
            var v = MathX.RotateYaw(new Vector3(0f, 0f, r), a + golden * 0.25f);
            var kind = (i % 3) switch { 0 => dynamicTruck, 1 => dynamicFire, _ => dynamicTank };
            // Driving across the ring, neither at the tank nor away from it; the vehicle kinds
            // that carry guns do not fire here: the gunners above do.
            enemies.Add(new EnemyData(kind, 100f, true, new PoseData(v, a + golden * 0.25f + 90f), Fires: false));
        }
        return new LevelData("stress.json", "Stress", new PoseData(Vector3.Zero, 0f), enemies,
            Array.Empty<SceneryData>(), Array.Empty<ZoneData>(), null);
    }
}
