/*
 * Follows the skin reward panel from the moment it opens to the loading of the next level. `Shown`
 * stores a level, builds the game scene on that store and opens the panel directly, while one test
 * reaches it by winning and declining on the win panel. `Watch` then steps six seconds and notes
 * when the parts of the panel first appear, which lets the tests compare the order and spacing of
 * the stages. The panel, the tank and the menus are reached through static instances, so a `Run`
 * has to exist before they are read. The remaining tests take the exits from the panel and check
 * the store, the haptic pulses and the scene loads.
 */
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Skins;

/// <summary>The skin reward panel after a win, read as the player sees it, frame by frame.</summary>
public class RewardPanelTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A scene at stored level <paramref name="level"/> (the win has raised it already) with the reward panel shown.</summary>
    private static Run Shown(int level, MemoryStore? store = null)
    {
        store ??= new MemoryStore();
        // The level must be in the store before the run is built, because the scene takes its
        // state from there.
        store.SetInt("level", level);
        var run = new Run(store);
        UIController.Instance!.ShowRewardPanel();
        // The panel starts, and takes its first step, in the next frame.
        run.Host.Step(Frame);
        return run;
    }

    /// <summary>When each part of the panel first shows, in seconds after the panel opened; null when it never does within 6 s.</summary>
    private sealed record Timeline(List<string> Texts, List<float> Fills, float? Continue, float? Shrunk, float? Image, float? GetIt, float? LoseIt);

    /// <summary>
    /// Samples the panel once before stepping, since `Shown` has already played the first frame.
    /// Texts are kept when they change, fills at every sample.
    /// </summary>
    private static Timeline Watch(Run run)
    {
        var r = RewardPanel.Instance!;
        var texts = new List<string>();
        var fills = new List<float>();
        float? cont = null, shrunk = null, image = null, getIt = null, loseIt = null;
        texts.Add(r.progressText!.Text);
        fills.Add(r.tankFill!.FillAmount);
        // Six seconds outlast the longest sequence: 1 s of filling, 0.5 s of shrinking, 0.5 s
        // until the get-it button and 3 s until the lose-it button, about 5 s together.
        for (float t = Frame; t < 6f; t += Frame)
        {
            run.Host.Step(Frame);
            if (texts[^1] != r.progressText.Text) texts.Add(r.progressText.Text);
            fills.Add(r.tankFill.FillAmount);
            // While the part is hidden the right side is null and the assignment is tried again
            // next frame; once a time is stored it stays, so this is the first appearance.
            cont ??= r.continueBtn!.ActiveSelf ? t : null;
            shrunk ??= r.progressObj!.LocalScale.X <= 0f ? t : null;
            image ??= r.tankImage!.ActiveSelf ? t : null;
            getIt ??= r.getitBtn!.ActiveSelf ? t : null;
            loseIt ??= r.loseItBtn!.ActiveSelf ? t : null;
        }
        return new Timeline(texts, fills, cont, shrunk, image, getIt, loseIt);
    }

    /// <summary>
    /// The rows follow blocks of four levels. For level 47, 46 / 4 gives 11, hence skin 12, and the
    /// remainder 2 puts the bar between 50 and 75 percent.
    /// </summary>
    public static TheoryData<int, int, int, int> Blocks => new()
    {
        // stored level after the win, skin on offer, bar from, bar to (percent)
        { 1, 1, 0, 25 },
        { 4, 1, 75, 100 },
        { 5, 2, 0, 25 },
        { 68, 17, 75, 100 },
        { 47, 12, 50, 75 },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void TheBarFillsAQuarterInOneSecondTowardsTheSkinOfTheBlock(int level, int skin, int from, int to)
    {
        using var run = Shown(level);
        var r = RewardPanel.Instance!;
        // The panel counts skins from 0 while the sprites and the preview count from 1: at level 5
        // `skinId` is 1 and the sprite is "skin_2".
        Assert.Equal(skin - 1, r.skinId);
        Assert.Equal("skin_dark_" + skin, r.tankBackground!.Sprite);
        Assert.Equal("skin_" + skin, r.tankFill!.Sprite);
        Assert.Equal(skin, TankPreview.Instance!.ShownSkin);

        var seen = Watch(run);
        // The first step comes in the frame the panel starts; the last frame shows the end exactly.
        Assert.Equal(to + "%", seen.Texts[^1]);
        // Holds for all sampled frames, so the bar may neither start from empty in a later level
        // of the block nor overshoot its end; the small margin is for float error.
        Assert.All(seen.Fills, f => Assert.InRange(f, from / 100f, to / 100f + 1e-6f));
        Assert.Equal(to / 100f, seen.Fills[^1], 5);
        // A quarter has 26 whole percents at most, and the fill moves about 0.4 percent a frame,
        // so nearly all of them should be seen; a bar that jumps would show far fewer.
        Assert.True(seen.Texts.Count >= 20, $"the percent counts up in steps ({string.Join(" ", seen.Texts)})");
        Assert.All(seen.Texts, s => Assert.Matches("^[0-9]+%$", s));
        int first = int.Parse(seen.Texts[0].TrimEnd('%'));
        // One step has been played before the first reading, so the count may already be one
        // percent ahead.
        Assert.InRange(first, from, from + 1);

        // Below 100 percent the panel ends with the continue button once the bar is full, and the
        // parts of the offer stay hidden for the whole six seconds.
        if (to < 100)
        {
            Assert.NotNull(seen.Continue);
            Assert.InRange(seen.Continue!.Value, 1f - 2 * Frame, 1f + 2 * Frame);
            Assert.Null(seen.GetIt);
            Assert.Null(seen.LoseIt);
            Assert.Null(seen.Image);
            Assert.Equal(1f, r.progressObj!.LocalScale.X);
        }
        else
        {
            Assert.Null(seen.Continue);
            // One second of filling and half a second of shrinking. The later stages are measured
            // from the one before them, so a small delay does not add up along the chain.
            Assert.InRange(seen.Shrunk!.Value, 1.5f - 2 * Frame, 1.5f + 2 * Frame);
            Assert.InRange(seen.Image!.Value - seen.Shrunk.Value, 0f, 2 * Frame);
            Assert.InRange(seen.GetIt!.Value - seen.Image.Value, 0.5f - Frame, 0.5f + 2 * Frame);
            Assert.InRange(seen.LoseIt!.Value - seen.GetIt.Value, 3f - Frame, 3f + 2 * Frame);
        }
    }

    [Fact]
    public void TheFourthWinOfABlockReachedThroughTheWinPanelOffersTheSkin()
    {
        var store = new MemoryStore();
        // The win raises the stored 3 to 4, the last level of the first block, which is why the
        // panel then offers `skinId` 0 at a full bar.
        store.SetInt("level", 3);
        using var run = new Run(store);
        var ui = UIController.Instance!;
        ui.OnMenuStart_Click();
        run.Host.Step();
        run.Game.AutoWin_BtnClick();
        run.Host.Seconds(2.1f);
        Assert.True(ui.winPanel!.ActiveSelf);
        // The refusal button takes a while to appear on the win panel; a click before that would
        // not reach it.
        run.Host.Seconds(3.1f);
        Assert.True(UiQuery.Click(run.Host, ui.noThanksBtn!));
        Assert.True(ui.rewardPanel!.ActiveSelf);
        // The get-it button comes about 2 s after the panel opens, so this wait ends just after
        // it.
        run.Host.Seconds(2.1f);
        var r = RewardPanel.Instance!;
        Assert.Equal(0, r.skinId);
        Assert.True(r.getitBtn!.ActiveSelf);
        Assert.Contains("GET IT", UiQuery.VisibleTexts(run.Engine));
    }

    [Fact]
    public void EarningTheRewardStoresAndSelectsTheSkinPulsesThePictureAndTheNextLevelWearsIt()
    {
        var store = new MemoryStore();
        using var run = Shown(8, store);
        var r = RewardPanel.Instance!;
        // Past the 5 s at which the lose-it button appears, so both buttons are there to be hidden
        // by the reward.
        run.Host.Seconds(5.2f);
        Assert.True(r.getitBtn!.ActiveSelf && r.loseItBtn!.ActiveSelf);
        var size = r.tankImage!.GetComponent<UiRect>()!.Size;
        int loads = run.Engine.SceneLoads;

        // Grants the reward directly, with no video involved. Both keys must be written within
        // this call, before the animation plays.
        r.GetReward();
        Assert.False(r.getitBtn.ActiveSelf);
        Assert.False(r.loseItBtn.ActiveSelf);
        // The keys count from 1 like the sprites: level 8 closes the second block, so its skin is
        // stored under 2 although the panel's `skinId` is 1.
        Assert.Equal(1, store.GetInt("unlockSkinId2"));
        Assert.Equal(2, store.GetInt("skinId"));

        // The width is compared with the one before the reward until the load counter changes. The
        // picture is left alone in the frame of the load, when the panel of the old scene is gone.
        float biggest = 0f, loadedAt = -1f;
        for (float t = Frame; t < 2f && loadedAt < 0f; t += Frame)
        {
            run.Host.Step(Frame);
            if (run.Engine.SceneLoads != loads) loadedAt = t;
            else biggest = MathF.Max(biggest, RewardPanel.Instance!.tankImage!.GetComponent<UiRect>()!.Size.X / size.X);
        }
        // Sampling once a frame can miss the exact peak of 1.5, so a slightly smaller maximum is
        // accepted.
        Assert.InRange(biggest, 1.45f, 1.5f + 1e-4f);
        Assert.InRange(loadedAt, 1f - Frame, 1f + 3 * Frame);
        // The win had already raised the level; taking the reward must not raise it a second time.
        Assert.Equal(8, StaticValues.level);
        Assert.True(Tank.Instance!.skinsParent!.GetChild(2).ActiveSelf);
        Assert.False(Tank.Instance.skinsParent.GetChild(0).ActiveSelf);
    }

    [Theory]
    [InlineData("Lose It Button")]
    [InlineData("Continue Button")]
    public void LeavingWithoutTheVideoWritesNoSkinKeyAndLoadsTheNextLevel(string button)
    {
        var store = new OrderedStore();
        // Level 6 fills the bar from 25 to 50 percent and ends with the continue button; level 8
        // fills it to 100 and ends with the lose-it button.
        store.SetInt("level", button == "Continue Button" ? 6 : 8);
        store.SetInt("skinId", 1);
        using var run = new Run(store);
        UIController.Instance!.ShowRewardPanel();
        run.Host.Seconds(5.3f);
        // Drops what building the scene and opening the panel wrote, leaving the writes caused by
        // the click.
        store.Writes.Clear();
        // The count before the click is also the index of the next pulse, which the last assertion
        // reads.
        var haptics = run.Haptics.Pulses.Count;
        int loads = run.Engine.SceneLoads;
        var target = RewardPanel.Instance!.Object.FindDeep(button)!;
        Assert.True(UiQuery.Click(run.Host, target));
        run.Host.Step();
        Assert.Equal(loads + 1, run.Engine.SceneLoads);
        Assert.DoesNotContain(store.Writes, k => k.StartsWith("unlockSkinId", StringComparison.Ordinal) || k == "skinId");
        Assert.False(store.HasKey("unlockSkinId3"));
        Assert.Equal(1, store.GetInt("skinId"));
        Assert.Equal(HapticPulse.Light, run.Haptics.Pulses[haptics]);
    }

    [Fact]
    public void GetItWithoutAVideoReadyChangesNothing()
    {
        var store = new MemoryStore();
        using var run = Shown(4, store);
        var r = RewardPanel.Instance!;
        run.Host.Seconds(5.2f);
        Assert.True(UiQuery.Click(run.Host, r.getitBtn!));
        // An earned reward loads the next level after about a second; here the panel must still be
        // standing with both buttons.
        run.Host.Seconds(1f);
        Assert.True(r.getitBtn!.ActiveSelf && r.loseItBtn!.ActiveSelf);
        Assert.False(store.HasKey("unlockSkinId1"));
        Assert.False(store.HasKey("skinId"));
    }

    [Fact]
    public void AtAHundredPercentThePictureAndItsPercentShrinkAwayWithTheProgressDisplayAndNeverMeet()
    {
        using var run = Shown(4);
        var r = RewardPanel.Instance!;
        var screen = new System.Numerics.Vector2(1280f, 720f);
        UiBounds Rect(Platform.Scenes.SceneObject o) => UiLayout.ScreenRect(o, screen);
        // The rectangles at full scale are the reference for the shrinking ones: at scale 0.5 the
        // picture must be half as wide as this, within half a pixel.
        var picture0 = Rect(r.tankBackground!.Object);
        var text0 = Rect(r.progressText!.Object);
        var display0 = Rect(r.progressObj!);
        bool sawHalf = false;
        for (float t = 0f; t < 3f && r.progressObj!.LocalScale.X > 0f; t += Frame)
        {
            run.Host.Step(Frame);
            float k = r.progressObj.LocalScale.X;
            // The display keeps its full size while the bar fills, so there is nothing to compare
            // in those frames.
            if (k >= 1f) continue;
            var picture = Rect(r.tankBackground.Object);
            var text = Rect(r.progressText.Object);
            var display = Rect(r.progressObj);
            // The children shrink by the display's scale, about the display's centre.
            Assert.True(MathF.Abs(picture.Width - picture0.Width * k) < 0.5f && MathF.Abs(text.Height - text0.Height * k) < 0.5f,
                $"at scale {k:0.00} the picture is {picture.Width:0.0} wide (of {picture0.Width:0.0}) and the percent {text.Height:0.0} high (of {text0.Height:0.0})");
            Assert.True(MathF.Abs(picture.Center.X - display.Center.X) < 0.5f, "the picture left the display's middle");
            // The picture's Y must not pass the percent's Top by more than half a pixel. Below 2
            // percent of the size both are nearly points, and the order no longer counts.
            Assert.True(picture.Y >= text.Top - 0.5f || k < 0.02f, $"at scale {k:0.00} the percent ({text}) slid onto the picture ({picture})");
            Assert.True(display.Width < display0.Width);
            sawHalf |= k < 0.6f && k > 0.4f;
        }
        // Guards against an empty pass: if the display never shrank, the loop would skip its
        // checks and the test would prove nothing.
        Assert.True(sawHalf, "the progress display never shrank through half its size");
    }
}
