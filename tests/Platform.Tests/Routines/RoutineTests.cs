/*
 * Routines are started on a Waiter component and the engine is advanced by explicit Frame calls,
 * so resume times can be checked to the frame. Waiter.Run leaves one mark before its wait and one
 * after it, each with game time and frame number; the number of marks tells how far a routine got.
 * The glide test records callback values instead of marks. Scene loads an engine with one Waiter,
 * while the hiding test builds its own to have a parent object as well.
 */
using Ironarc.Platform.Routines;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Routines;

internal sealed class Waiter : Component
{
    public readonly List<(string What, float At, int Frame)> Marks = new();
    public new Engine Engine => base.Engine;

    private void Mark(string what) => Marks.Add((what, Engine.Time.Time, Engine.Time.FrameCount));

    /// <summary>
    /// As an iterator it runs nothing when called; "begin" is marked only once StartRoutine takes
    /// the first step.
    /// </summary>
    public IEnumerator<Wait> Run(Wait wait)
    {
        Mark("begin");
        yield return wait;
        Mark("end");
    }
}

public class RoutineTests
{
    /// <summary>
    /// The Waiter is created by the build callback, which runs inside LoadSceneNow, so w is set
    /// only after that call. The caller disposes the engine.
    /// </summary>
    private static (Engine, Waiter) Scene()
    {
        Waiter? w = null;
        var engine = new Engine((e, _) =>
        {
            var o = new SceneObject("w");
            w = o.AddComponent<Waiter>();
            e.Add(o);
        }, new EngineOptions { RethrowErrors = true });
        engine.LoadSceneNow(0);
        return (engine, w!);
    }

    /// <summary>
    /// The last value is the number of 1/60 s frames until the routine resumes: 0.5 × 60 = 30 and
    /// 0.25 × 60 = 15. A wait of zero seconds still costs one frame.
    /// </summary>
    public static IEnumerable<object[]> Waits() => new[]
    {
        new object[] { "next frame", Wait.NextFrame, 1 },
        new object[] { "0.5 game seconds", Wait.ForSeconds(0.5f), 30 },
        new object[] { "0 game seconds", Wait.ForSeconds(0f), 1 },
        new object[] { "0.25 real seconds", Wait.ForRealSeconds(0.25f), 15 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void ARoutineRunsItsFirstStepInsideTheStartAndResumesAfterItsWait(string name, Wait wait, int framesLater)
    {
        var (engine, w) = Scene();
        using var _ = engine;
        engine.Frame(1f / 60f);
        w.StartRoutine(w.Run(wait));
        Assert.Equal("begin", Assert.Single(w.Marks).What);
        int startFrame = engine.Time.FrameCount;
        // The cap of 120 frames turns a routine that never resumes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 120 && w.Marks.Count < 2; i++) engine.Frame(1f / 60f);
        Assert.True(w.Marks.Count == 2, name);
        Assert.Equal(startFrame + framesLater, w.Marks[1].Frame);
    }

    [Fact]
    public void RealSecondsIgnoreClampedGameTime()
    {
        var (engine, w) = Scene();
        using var _ = engine;
        w.StartRoutine(w.Run(Wait.ForRealSeconds(1f)));
        engine.Frame(0.1f, 1.5f); // a long stall: game time is clamped, real time is not
        Assert.Equal(2, w.Marks.Count);
        // With game time still below 1, the one-second wait can only have been met by the 1.5 s of
        // real time.
        Assert.True(engine.Time.Time < 1f);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("parent hidden")]
    [InlineData("removed")]
    public void RoutinesStopWhenTheirObjectIsHiddenOrRemoved(string how)
    {
        Waiter? w = null;
        SceneObject? parent = null;
        using var engine = new Engine((e, _) =>
        {
            parent = new SceneObject("p");
            var o = new SceneObject("w", parent);
            w = o.AddComponent<Waiter>();
            e.Add(parent);
        }, new EngineOptions { RethrowErrors = true });
        engine.LoadSceneNow(0);
        var r = w!.StartRoutine(w.Run(Wait.ForSeconds(0.1f)));
        Assert.True(r.IsRunning);
        switch (how)
        {
            case "hidden": w.Object.SetActive(false); break;
            case "parent hidden": parent!.SetActive(false); break;
            case "removed": engine.Remove(w.Object); break;
        }
        // 30 frames are 0.5 s, well past the 0.1 s wait, so a routine still alive would have left
        // its second mark.
        for (int i = 0; i < 30; i++) engine.Frame(1f / 60f);
        Assert.False(r.IsRunning);
        Assert.Single(w.Marks);
        if (how != "removed")
        {
            // Both levels are switched on because the row may have hidden either one.
            w.Object.SetActive(true); parent!.SetActive(true);
            for (int i = 0; i < 30; i++) engine.Frame(1f / 60f);
            Assert.Single(w.Marks); // it does not come back
        }
    }

    [Fact]
    public void DelayedCallAndWaitingForAnotherRoutine()
    {
        var (engine, w) = Scene();
        using var _ = engine;
        int called = 0;
        w.CallAfter(0.3f, () => called++);
        var first = w.StartRoutine(w.Run(Wait.ForSeconds(0.2f)));
        // Waits on the handle that StartRoutine returned, so the first routine has to be started
        // before this one.
        var second = w.StartRoutine(w.Run(Wait.For(first)));
        // 17 frames are 0.283 s: past the first routine's 0.2 s but short of the 0.3 s call. Three
        // more make 0.333 s.
        for (int i = 0; i < 17; i++) engine.Frame(1f / 60f);
        Assert.Equal(0, called);
        Assert.Equal(4, w.Marks.Count);   // first ended, second ended right after in the same phase or next
        for (int i = 0; i < 3; i++) engine.Frame(1f / 60f);
        Assert.Equal(1, called);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void GlideStepsInItsFirstFrameAndEndsOneStepAfterReachingOne()
    {
        var (engine, w) = Scene();
        using var _ = engine;
        // Sets the current frame time to 0.1 s, which the glide's first step uses at once: 0.1 /
        // 0.25 = 0.4.
        engine.Frame(0.1f);
        var ts = new List<float>();
        bool ended = false;
        w.StartRoutine(Glide.Run(engine, 0.25f, t => ts.Add(t), () => ended = true));
        Assert.Equal(new[] { 0.4f }, ts); // first step with the current frame time
        engine.Frame(0.1f);
        engine.Frame(0.1f);
        // The third step would reach 1.2 and is held at 1. The end callback does not come with
        // that step but in the following frame.
        Assert.Equal(new[] { 0.4f, 0.8f, 1f }, ts.Select(t => MathF.Round(t, 4)));
        Assert.False(ended);
        engine.Frame(0.1f);
        Assert.True(ended);
    }
}
