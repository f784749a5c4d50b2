using System.Diagnostics;
using System.Numerics;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;

namespace Ironarc.Bench;

/// <summary>
/// Level 0 of the game, headless, while shells fly: the gun is raised so that each shell flies
/// long, and only the frames in which a shell is in the air are measured. Game code and engine
/// loop are measured together; the physics solver's share is printed apart.
/// </summary>
internal static class ShotBench
{
    public static void Run(int frames)
    {
        var store = new MemoryStore();
        store.SetInt("level", 0);
        using var host = new HeadlessHost(GameScene.Build, store: store, rethrow: true);
        host.Load();
        host.Frames(30);
        var engine = host.Engine;

        var whole = new FrameStats(frames);
        var withoutSolver = new FrameStats(frames);
        var solver = new FrameStats(frames);
        int measured = 0, shots = 0, warmup = 2;
        while (measured < frames)
        {
            var tank = Tank.Instance!;
            // Raise the gun for a long flight, then fire.
            for (int i = 0; i < 60; i++) { tank.MoveTurret(new Vector3(0.3f, -1f, 0f)); host.Step(); }
            tank.Shoot();
            shots++;
            while (!Bullet.Instance.Exists()) host.Step();
            while (Bullet.Instance.Exists() && measured < frames)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                long t1 = Stopwatch.GetTimestamp();
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                if (warmup > 0) continue;
                whole.Add(t1 - t0, b1 - b0);
                withoutSolver.Add(t1 - t0 - engine.PhysicsTicksLastFrame, b1 - b0 - engine.PhysicsBytesLastFrame);
                solver.Add(engine.PhysicsTicksLastFrame, engine.PhysicsBytesLastFrame);
                measured++;
            }
            if (warmup > 0) warmup--;
            host.Seconds(1.2f); // the view comes back to the tank
        }
        Console.WriteLine($"level 0, {shots} shots ({shots - 2} measured after two warm-up shots):");
        whole.Print("  whole frame during a shell's flight");
        withoutSolver.Print("  game code and engine loop (physics solver excluded)");
        solver.Print("  physics solver");
    }

    /// <summary>Every shipped level, headless, as it opens (in play on levels 0 and 1, in the menu after).</summary>
    public static void RunLevels(int frames)
    {
        for (int level = 0; level < GameScene.ShippedLevels.Count; level++)
        {
            var store = new MemoryStore();
            store.SetInt("level", level);
            using var host = new HeadlessHost(GameScene.Build, store: store, rethrow: true);
            host.Load();
            host.Frames(60);
            var stats = new FrameStats(frames);
            for (int i = 0; i < frames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                stats.Add(Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
            }
            stats.Print($"level {level}");
        }
    }
}
