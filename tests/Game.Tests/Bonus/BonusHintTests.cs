using System.Numerics;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Bonus;

/// <summary>The bonus level says what to do when it starts, and no other level says it.</summary>
public class BonusHintTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void TheBonusLevelShowsItsHintForAFewSecondsWhenPlayStarts(int level, bool bonus)
    {
        var table = TestLevels.Table(7);
        table[3] = TestLevels.Level("bonus.json") with { BonusTruck = new BonusTruckData(new PoseData(new Vector3(0f, 0f, 20f), 90f), Torque: 0f), Stage = 3 };
        var store = new MemoryStore();
        store.SetInt("level", level);
        using var run = new Run(store, table);
        var hint = run.Engine.All<BonusHint>().ToArray().Single();
        run.Host.Seconds(1f);
        Assert.False(hint.pill!.ActiveInHierarchy, "the hint shows in the menu");

        run.Game.OnStartClick();
        // The play display comes up once the camera has glided into the play view.
        var panel = UIController.Instance!.gamePanel!;
        Assert.True(run.Host.Until(() => panel.ActiveInHierarchy, 5f));
        float start = run.Engine.Time.Time;
        Assert.Equal(bonus, hint.pill.ActiveInHierarchy);
        if (!bonus)
        {
            run.Host.Seconds(2f);
            Assert.False(hint.pill.ActiveInHierarchy);
            return;
        }
        Assert.Equal("SHOOT THE TRUCK, GRAB THE COINS", hint.pill.GetComponentInChildren<UiText>()!.PlainText);
        Assert.True(run.Host.Until(() => !hint.pill.ActiveInHierarchy, 10f));
        float shown = run.Engine.Time.Time - start;
        Assert.InRange(shown, BonusHint.Seconds - 0.05f, BonusHint.Seconds + 0.05f);

        // The play display hidden and shown again (the loss view, a revive) does not say it again.
        panel.SetActive(false);
        run.Host.Step();
        panel.SetActive(true);
        run.Host.Step();
        Assert.False(hint.pill.ActiveInHierarchy, "the hint came back");
    }

    // The shipped bonus level as it opens in windows of every shape: the hint covers neither the truck it names nor the timer.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    [InlineData(2560, 1080)]
    public void TheHintLeavesTheTruckAndTheTimerInSight(int width, int height)
    {
        var store = new MemoryStore();
        store.SetInt("level", 3);
        using var run = new Run(store);
        run.Host.Input.ScreenWidth = width;
        run.Host.Input.ScreenHeight = height;
        var hint = run.Engine.All<BonusHint>().ToArray().Single();
        var truck = run.Engine.All<BonusTruck>().ToArray().Single();
        run.Game.OnStartClick();
        Assert.True(run.Host.Until(() => hint.pill!.ActiveInHierarchy, 5f), "no hint at the start of the bonus level");
        var camera = Gameplay.Cameras.Cam.Instance!.GetComponent<Platform.Rendering.Camera>()!;
        var timer = UIController.Instance!.bonusPanel!;
        int frames = 0;
        while (hint.pill!.ActiveInHierarchy)
        {
            var pill = UiLayout.ScreenRect(hint.pill, width, height);
            var over = pill.Intersect(UiLayout.ScreenRect(timer, width, height));
            Assert.False(over.Width > 0.5f && over.Height > 0.5f, $"the hint {pill} covers the timer at {width}x{height}");
            // The truck's cab and bed, from its wheels to its roof.
            foreach (float up in new[] { 0.3f, 1.2f, 2f })
                if (camera.WorldToScreenPoint(truck.Object.Position + new Vector3(0f, up, 0f), width, height) is { } p)
                    Assert.False(pill.Contains(new Vector2(p.X, p.Y)), $"the hint {pill} covers the truck at {p} at {width}x{height}");
            run.Host.Step();
            frames++;
        }
        Assert.True(frames > 60, "the hint went at once");
    }
}
