/*
 * Runs a headless host frame by frame to check how scene loads and stalls reach the fragment
 * explosion. Each test builds its host through Host(), which also hands out the explosion object
 * given to the engine as a service, so a test can start a burst through the engine and count the
 * pieces directly. Stepping the host then shows what a frame does to them.
 */
using System.Numerics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Routines;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Services;

namespace Ironarc.Platform.Tests.Hosting;

public sealed class HostFrameTests
{
    private sealed class RealClockWaiter : Component
    {
        public bool Done;

        public IEnumerator<Wait> WaitReal(float seconds)
        {
            yield return Wait.ForRealSeconds(seconds);
            Done = true;
        }
    }

    // One crate of one view at (0, 0, 0) and an object that can wait on the real clock.
    private static void Scene(Engine engine, int index)
    {
        var crate = new SceneObject("Crate");
        crate.Add<MeshView>(m => { m.Size = Vector3.One * 2f; m.Offset = new Vector3(0f, 1f, 0f); });
        engine.Add(crate);
        var waiter = new SceneObject("Waiter");
        waiter.AddComponent<RealClockWaiter>();
        engine.Add(waiter);
    }

    /// <summary>
    /// The host comes back loaded but with no frame run yet, and the caller must dispose of it. The
    /// fixed seed keeps bursts repeatable.
    /// </summary>
    private static (HeadlessHost Host, FragmentExplosion Fx) Host()
    {
        var fx = new FragmentExplosion(capacity: 32, seed: 5);
        var host = new HeadlessHost(Scene, services: new EngineServices { Explosion = fx }).Load();
        return (host, fx);
    }

    /// <summary>
    /// Looked up anew on each call, since a load runs Scene again and builds another crate.
    /// </summary>
    private static SceneObject Crate(HeadlessHost host) => host.Engine.Roots.First(r => r.Name == "Crate");

    [Theory]
    [InlineData("requested during a frame")]
    [InlineData("loaded by the host between frames")]
    public void ASceneLoadClearsTheFragmentsStillFlying(string how)
    {
        var (host, fx) = Host();
        using var _ = host;
        host.Engine.Services.Explosion.Explode(Crate(host));
        host.Frames(10);
        Assert.True(fx.ActiveCount > 0, "pieces fly after the burst");

        if (how == "requested during a frame") host.Engine.LoadScene(0);
        else host.Load();
        host.Step();

        Assert.True(host.Frame.SceneLoaded);
        Assert.Equal(0, fx.ActiveCount);
        // The loaded flag holds for a single frame, so a second step must clear it.
        host.Step();
        Assert.False(host.Frame.SceneLoaded);
    }

    [Fact]
    public void ABurstRightAfterALoadSurvivesTheNextFrame()
    {
        var (host, fx) = Host();
        using var _ = host;
        host.Load();
        // The burst comes after the load but before the frame that reports it. Clearing the pieces
        // whenever SceneLoaded is set would wipe them out here.
        host.Engine.Services.Explosion.Explode(Crate(host));
        host.Step();
        Assert.True(host.Frame.SceneLoaded);
        Assert.True(fx.ActiveCount > 0);
    }

    [Fact]
    public void PiecesAgeByTheClampedGameTimeWhileRealTimeWaitsSeeTheWholeStall()
    {
        var (host, fx) = Host();
        using var _ = host;
        var waiter = host.Engine.Roots.First(r => r.Name == "Waiter").GetComponent<RealClockWaiter>()!;
        // Gets the frame that reports the load out of the way before the burst and the wait begin.
        host.Step();
        waiter.StartRoutine(waiter.WaitReal(3f));
        host.Engine.Services.Explosion.Explode(Crate(host));

        host.Step(5f); // a stall of five seconds

        // Single() fails unless at least one piece is alive and all living pieces share one age.
        float age = fx.Fragments.ToArray().Where(f => f.Alive).Select(f => f.Age).Distinct().Single();
        Assert.Equal(host.Engine.Time.MaxDeltaTime, age, 5);
        Assert.Equal(host.Engine.Time.MaxDeltaTime, host.Engine.Time.DeltaTime, 5);
        Assert.Equal(5f, host.Engine.Time.RealDeltaTime, 5);
        Assert.True(waiter.Done, "a 3-second real-time wait ends after a 5-second stall");
    }
}
