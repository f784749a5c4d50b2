/*
 * Builds one synthetic scene and times Engine.Frame over it. Run passes Build to the engine, loads
 * scene 0, steps it unmeasured until warm, then steps and records the requested number of frames.
 * The nested components supply the load: work in the frame callback, work in the after-frame
 * callback, and routines that keep resuming. Three FrameStats receive one entry per measured frame
 * and are printed only after the last one.
 */
using System.Numerics;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Routines;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;

namespace Ironarc.Bench;

/// <summary>
/// The engine alone: 500 objects with components updated every frame, 200 physics bodies
/// (tumbling onto the ground, then many at rest) and 50 timed routines, at 60 frames per second.
/// </summary>
internal static class EngineBench
{
    private sealed class Spinner : Component
    {
        public float speed = 30f;
        protected override void OnFrame() =>
            Object.LocalRotation *= MathX.AxisAngle(MathX.WorldUp, speed * Time.DeltaTime);
    }

    private sealed class Follower : Component
    {
        public SceneObject? target;
        protected override void OnAfterFrame()
        {
            // Covers a tenth of the remaining gap per frame, whatever the frame time: 48 units
            // away becomes 43.2, then 38.88.
            if (target is not null) Object.Position = MathX.Lerp(Object.Position, target.Position, 0.1f);
        }
    }

    private sealed class Pulser : Component
    {
        public int ticks;
        protected override void OnStart() => StartRoutine(Pulse());
        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                ticks++;
                // The count rises before the test, so the first pass (ticks 1) waits 0.05 s, the
                // second (ticks 2) only until the next frame, and so on alternately.
                yield return (ticks & 1) == 0 ? Wait.NextFrame : Wait.ForSeconds(0.05f);
            }
        }
    }

    private static void Build(Engine e, int _)
    {
        var ground = new SceneObject("ground") { LocalPosition = new Vector3(0f, -1f, 0f) };
        ground.Add<BoxCollider>(c => c.Size = new Vector3(200f, 2f, 200f));
        e.Add(ground);
        for (int i = 0; i < 500; i++)
        {
            // Integer division gives rows of 25: object 27 stands at x 4, z 2, and the last, 499,
            // at x 48, z 38.
            var o = new SceneObject("obj" + i) { LocalPosition = new Vector3(i % 25 * 2f, 5f, i / 25 * 2f) };
            o.Add<Spinner>(s => s.speed = 10f + i % 7);
            // The cast wraps at 256, so object 300 gets red 44.
            o.Add<MeshView>(m => m.Color = new Rgba((byte)i, 100, 100));
            if (i % 2 == 0) o.Add<Follower>(f => f.target = ground);
            if (i < 50) o.AddComponent<Pulser>();
            e.Add(o);
        }
        // The fixed seed gives the bodies the same starting rotations in each run, which keeps
        // results comparable.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            // Ten layers of 20 bodies: body 45 starts at x -7.5, y 3.4.
            var o = new SceneObject("body" + i)
            {
                LocalPosition = new Vector3(i % 20 * 1.5f - 15f, 1f + i / 20 * 1.2f, 30f),
                LocalRotation = MathX.Euler(random.Next(360), random.Next(360), 0f),
            };
            o.Add<Body>(b => { b.Mass = 1f; });
            o.Add<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1f));
            e.Add(o);
        }
    }

    public static void Run(int frames)
    {
        using var engine = new Engine(Build, new EngineOptions { Seed = 1, Store = new MemoryStore(), RethrowErrors = true });
        engine.LoadSceneNow(0);
        const float dt = 1f / 60f;
        for (int i = 0; i < 120; i++) engine.Frame(dt); // warm-up: JIT, first contacts

        var whole = new FrameStats(frames);
        var loop = new FrameStats(frames);
        var solver = new FrameStats(frames);
        for (int i = 0; i < frames; i++)
        {
            // Each frame is measured once; the three figures split the same measurement.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            engine.Frame(dt);
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            whole.Add(t1 - t0, b1 - b0);
            // The engine's physics figures describe the frame just run, so they must be read
            // before the next Frame call; 900 ticks in all with 600 in physics leaves 300 here.
            loop.Add(t1 - t0 - engine.PhysicsTicksLastFrame, b1 - b0 - engine.PhysicsBytesLastFrame);
            solver.Add(engine.PhysicsTicksLastFrame, engine.PhysicsBytesLastFrame);
        }
        whole.Print("whole frame (500 objects, 200 bodies, 50 routines)");
        loop.Print("  engine loop without the physics solver");
        solver.Print("  physics solver (Jitter2 steps)");
    }
}
