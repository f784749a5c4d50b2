/*
 * Tests the Animator's scale pulse on a single marker in a screen canvas. Scene builds it in a
 * headless host, optionally firing a trigger during the build, and the tests then step the host
 * and read the animator's state, the marker's scale and its width on screen.
 */
using System.Numerics;
using Ironarc.Platform.Animation;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The marker is 100 wide at scale 2, so it rests at 200 on screen. A resting scale other than
    /// 1 shows whether the pulse multiplies that scale or overwrites it.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Marker, Animator Animator) Scene(bool fireAtBuild, string trigger = "current")
    {
        SceneObject? marker = null;
        Animator? animator = null;
        var host = new HeadlessHost((engine, _) =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>(c => c.Mode = CanvasMode.Screen);
            marker = new SceneObject("Marker", canvas);
            marker.Add<UiRect>(r => r.Size = new Vector2(100f, 100f));
            marker.LocalScale = new Vector3(2f);
            animator = marker.Add<Animator>(a => a.pulses.Add(new AnimatorPulse { Trigger = "current", Amplitude = 0.2f, Period = 1f }));
            // Fires before any frame has run, so the animator has to keep the trigger until it
            // starts.
            if (fireAtBuild) animator.SetTrigger(trigger);
            engine.Add(canvas);
        }).Load();
        return (host, marker!, animator!);
    }

    [Fact]
    public void ATriggerFiredBeforeTheStartPlaysItsPulseAboutTheRestingScaleAndAHideRestoresIt()
    {
        var (host, marker, animator) = Scene(fireAtBuild: true);
        // The host arrives in a tuple, so this declaration is what disposes it when the test ends.
        using var _ = host;
        host.Step();
        Assert.Equal("current", animator.CurrentState);
        var sizes = new List<float>();
        for (int i = 0; i < 60; i++) { host.Step(); sizes.Add(UiLayout.ScreenRect(marker, 1920, 1080).Width); }
        Assert.InRange(sizes.Max(), 235f, 240.01f); // 100 x 2 x up to 1.2
        Assert.InRange(sizes.Min(), 200f, 202f);
        int peak = sizes.IndexOf(sizes.Max());
        Assert.InRange(peak, 25, 34); // the swell peaks half-way through the second
        // Hiding in mid-pulse must put back the exact resting scale, or the marker would keep the
        // swollen size when shown again.
        marker.SetActive(false);
        Assert.Equal(new Vector3(2f), marker.LocalScale);
    }

    /// <summary>
    /// "Current" differs from the pulse's trigger only in its capital, so names are matched by
    /// case.
    /// </summary>
    [Theory]
    [InlineData("other")]
    [InlineData("Current")]
    public void AnUnknownTriggerIsRecordedAndPlaysNothing(string trigger)
    {
        var (host, marker, animator) = Scene(fireAtBuild: true, trigger);
        using var _ = host;
        host.Frames(30);
        Assert.Null(animator.CurrentState);
        // The trigger is still recorded although no pulse answers to it, so this list alone does
        // not prove that something played.
        Assert.Equal(new[] { trigger }, animator.FiredTriggers);
        Assert.Equal(new Vector3(2f), marker.LocalScale);
    }
}
