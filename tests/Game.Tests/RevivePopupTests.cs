/*
 * Plays a lost game frame by frame on a headless host and checks what the revive popup does when
 * the countdown runs out, Continue is pressed, a video is watched to its reward or a video is
 * closed early. Every test begins with LostOnce, which leaves the popup just opened, and then
 * moves time on with Host.Step, Seconds or Until. Giving up is recognised by the engine's
 * scene-load count going up, a revive by the game state, the health and a new tank.
 */
using Ironarc.Game.Flow;
using Ironarc.Game.Player;
using Ironarc.Game.Tests.Services;
using Ironarc.Game.Ui;
using Ironarc.Platform.Input;
using Ironarc.Platform.Services;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Tests;

public class RevivePopupTests
{
    /// <summary>Play starts, the tank is destroyed, and the popup opens 2 s later.</summary>
    private static AdsRun LostOnce()
    {
        var a = new AdsRun().WithVideoReady();
        a.Run.Game.OnStartClick();
        a.Run.Host.Seconds(0.5f);
        // Half health is 50 in the revive test, so a hit of 200 is more than a full tank can take,
        // whatever the first half second of play has cost.
        a.Run.Game.OnPlayerHit(null, 200f);
        Assert.True(a.Run.Host.Until(() => Popup.Object.ActiveSelf, 2.2f), "the popup opens");
        return a;
    }

    /// <summary>
    /// Looked up again at each use, so a test that keeps the popup across frames holds it in a
    /// local.
    /// </summary>
    private static RevivePopup Popup => UIController.Instance!.revivePanel!.GetComponent<RevivePopup>()!;

    [Fact]
    public void TheCountdownReadsFiveToOneShowsContinueAt3SecondsAndGivesUpAt5SecondsWithoutAFailEvent()
    {
        using var a = LostOnce();
        var popup = Popup;
        int loads = a.Run.Engine.SceneLoads;
        float opened = a.Run.Engine.Time.Time;
        var texts = new List<string>();
        float? continueAt = null;
        string? textAtContinue = null;
        float lastFill = 1f;
        float? firstFill = null, fillAtContinue = null;
        // Values are read before the step, so after the loop they are those of the last frame
        // before the reload. The 6 s bound turns a countdown that never ends into a failure.
        while (a.Run.Engine.SceneLoads == loads)
        {
            Assert.True(a.Run.Engine.Time.Time - opened < 6f, "the popup gives up by itself");
            string t = popup.timerText!.Text;
            // Only a change of text is stored, so the list shows the order of the numbers and not
            // one entry a frame.
            if (texts.Count == 0 || texts[^1] != t) texts.Add(t);
            Assert.True(popup.fillImage!.FillAmount <= lastFill, "the fill only falls");
            lastFill = popup.fillImage.FillAmount;
            firstFill ??= lastFill;
            if (continueAt is null && popup.continueBtn!.ActiveSelf) { continueAt = a.Run.Engine.Time.Time - opened; textAtContinue = t; fillAtContinue = lastFill; }
            a.Run.Host.Step();
        }
        float gaveUp = a.Run.Engine.Time.Time - opened;
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, texts);
        // Times are known only to the frame, 1/60 s or about 0.017 s, hence the slack around 3 s
        // here and 5 s below.
        Assert.InRange(continueAt!.Value, 2.98f, 3.04f);
        Assert.Equal("2", textAtContinue);
        Assert.InRange(gaveUp, 4.98f, 5.06f);
        // The ring empties with the countdown: full at the opening, two fifths left at 3 s, empty at the end.
        Assert.InRange(firstFill!.Value, 0.98f, 1f);
        Assert.InRange(fillAtContinue!.Value, 0.39f, 0.41f);
        Assert.InRange(lastFill, 0f, 0.01f);
        // The same level again: a second start event, no fail event.
        Assert.Equal(2, StaticValues.level);
        // One start comes from OnStartClick in LostOnce, the other from the level starting again
        // after the give-up.
        Assert.Equal(2, a.Run.Analytics.Events.Count(e => e == (ProgressionStatus.Start, "2")));
        Assert.DoesNotContain(a.Run.Analytics.Events, e => e.Status == ProgressionStatus.Fail);
    }

    [Fact]
    public void ContinueGivesUpAtOnceAndTheBackKeyDoesSoOnlyOnceItShows()
    {
        using var a = LostOnce();
        int loads = a.Run.Engine.SceneLoads;
        // Continue is still hidden at this point, so the key must leave the scene-load count as it
        // was.
        a.Run.Host.Input.PressKey(Key.Back);
        a.Run.Host.Step();
        a.Run.Host.Input.ReleaseKey(Key.Back);
        Assert.Equal(loads, a.Run.Engine.SceneLoads);
        Assert.True(a.Run.Host.Until(() => Popup.continueBtn!.ActiveSelf, 3.1f));
        Assert.True(UiQuery.Click(a.Run.Host, Popup.continueBtn!));
        Assert.Equal(loads + 1, a.Run.Engine.SceneLoads);
        Assert.DoesNotContain(a.Run.Analytics.Events, e => e.Status == ProgressionStatus.Fail);
    }

    [Fact]
    public void AWatchedVideoRevivesAtHalfHealthWhereTheTankWasAndASecondLossBringsTheLosePanel()
    {
        using var a = LostOnce();
        var game = a.Run.Game;
        var oldTank = Tank.Instance!;
        // Taken before the video, because the new tank must stand exactly here after the revive.
        var pose = (game.tankRevivePos, game.tankReviveRot);
        a.Run.Host.Seconds(1f);
        Assert.True(UiQuery.Click(a.Run.Host, UIController.Instance!.revivePanel!.Find("Card/Revive Button")!));
        Assert.Single(a.Sdk.Shown);
        Assert.Equal(Game.Services.MyAds.RewardedPlacement.revive, a.Ads.placement);
        a.Sdk.WatchToTheEnd();

        Assert.False(UIController.Instance.revivePanel.ActiveSelf);
        Assert.Equal(GameState.game, game.gameState);
        Assert.Equal(50f, StaticValues.hp);
        Assert.Equal(0.5f, UIController.Instance.hpLine!.FillAmount);
        a.Run.Host.Step();
        var tank = Tank.Instance!;
        Assert.NotSame(oldTank, tank);
        Assert.False(oldTank.IsAlive, "the wreck is gone");
        Assert.Equal(pose.tankRevivePos, tank.Object.Position);
        Assert.Equal(pose.tankReviveRot, tank.Object.Rotation);

        // The countdown stopped with the popup: no give-up, no second offer.
        int loads = a.Run.Engine.SceneLoads;
        // 6 s outlasts the whole 5 s countdown, so one still running would load a scene in this
        // time.
        a.Run.Host.Seconds(6f);
        Assert.Equal(loads, a.Run.Engine.SceneLoads);

        // The revive left 50 health, so 60 is enough to lose again. The fail event must be there
        // at once, while the lose panel takes 2 s more.
        game.OnPlayerHit(null, 60f);
        Assert.Single(a.Run.Analytics.Events, e => e == (ProgressionStatus.Fail, "2"));
        float failAt = a.Run.Engine.Time.Time;
        Assert.True(a.Run.Host.Until(() => UIController.Instance.losePanel!.ActiveSelf, 3f));
        Assert.InRange(a.Run.Engine.Time.Time - failAt, 1.98f, 2.04f);
        Assert.False(UIController.Instance.revivePanel.ActiveSelf);
        Assert.Single(a.Run.Analytics.Events, e => e.Status == ProgressionStatus.Fail);
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardPaysNothingAndTheCountdownRunsOn()
    {
        using var a = LostOnce();
        int loads = a.Run.Engine.SceneLoads, requests = a.Sdk.LoadRequests.Count;
        a.Run.Host.Input.PressKey(Key.Enter);
        a.Run.Host.Step();
        a.Run.Host.Input.ReleaseKey(Key.Enter);
        Assert.Single(a.Sdk.Shown);
        // Shown and then hidden with no reward in between: the dismissal must ask for one new
        // video and leave the game lost.
        a.Sdk.Display();
        a.Sdk.Hide();
        Assert.Equal(1, a.LogCount("Rewarded ad dismissed"));
        Assert.Equal(requests + 1, a.Sdk.LoadRequests.Count);
        Assert.True(UIController.Instance!.revivePanel!.ActiveSelf);
        Assert.Equal(GameState.over, a.Run.Game.gameState);
        Assert.True(StaticValues.hp <= 0f);
        // Asking again with no video loaded changes nothing either.
        UiQuery.Click(a.Run.Host, UIController.Instance.revivePanel.Find("Card/Revive Button")!);
        // The loaded video is used up and the test has loaded no other, so this click ends in a
        // log line.
        Assert.Equal(1, a.LogCount("Rewarded Ad not ready"));
        Assert.True(a.Run.Host.Until(() => a.Run.Engine.SceneLoads > loads, 5.1f), "the countdown still gives up");
    }
}
