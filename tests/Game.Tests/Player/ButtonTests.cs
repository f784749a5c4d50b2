/*
 * Presses the fire button of a loaded ShotScene through RemoteMouseDown and checks whether a
 * Bullet appears, how the button moves and which hint is showing. Each test loads its own scene
 * and steps it once before it sets flags or hints, so the press acts on a running scene.
 */
using System.Numerics;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Scenes;

namespace Ironarc.Gameplay.Tests.Player;

public class ButtonTests
{
    // Level, whether the arc ends on an enemy, whether the button fires.
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]
    [InlineData(1, false, true)]
    [InlineData(4, false, true)]
    public void FiresExceptOnTheFirstLevelWhileTheArcMissesTheEnemyAndAlwaysAnswersThePress(int level, bool onEnemy, bool fires)
    {
        using var s = ShotScene.Load(c => { c.Level = level; c.TankPosition = new Vector3(0f, 0f, 0f); });
        s.Step();
        // Set by hand just before the press, so a case needs no arc that really ends on an enemy.
        s.Game.canShootAtFirstLevel = onEnemy;
        var rest = s.Fire.Object.LocalPosition;

        s.Fire.RemoteMouseDown();
        s.Seconds(0.05f);
        Assert.NotEqual(rest, s.Fire.Object.LocalPosition);
        // A refused press says why; a shot needs no word.
        Assert.Equal(!fires, s.AimFirst.ActiveSelf);
        // With the 0.05 s above this makes 0.45 s, past the whole press motion of 0.1 s down, 0.1
        // s held and 0.2 s up.
        s.Seconds(0.4f);
        Assert.Equal(fires, Bullet.Instance.Exists());
        Near.Equal(rest, s.Fire.Object.LocalPosition, 1e-4f, "the button back up");
    }

    [Fact]
    public void TheAimFirstMessageStaysAMomentAfterTheLastRefusedPress()
    {
        using var s = ShotScene.Load(c => c.Level = 0);
        s.Step();
        s.Game.canShootAtFirstLevel = false;
        s.Fire.RemoteMouseDown();
        s.Seconds(1f);
        s.Fire.RemoteMouseDown(); // a second press starts the moment again
        // Now 2 s after the first press but 1 s after the second. A message timed from the first
        // press alone, and gone by 1.6 s as checked below, would fail here.
        s.Seconds(1f);
        Assert.True(s.AimFirst.ActiveSelf, "the message went while the player kept pressing");
        s.Seconds(0.6f);
        Assert.False(s.AimFirst.ActiveSelf, "the message stayed");
        Assert.False(Bullet.Instance.Exists());
    }

    [Fact]
    public void PressSinksPausesAndRises()
    {
        using var s = ShotScene.Load(c => c.Level = 1);
        s.Step();
        var fire = s.Fire.Object;
        var rest = fire.LocalPosition;
        var down = rest - new Vector3(0f, 0.12f, 0f);

        s.Fire.RemoteMouseDown();               // first step at once: 1/6 of the way down
        Near.Equal(rest + (down - rest) / 6f, fire.LocalPosition, 1e-4f, "first step");
        // Five more steps of 0.02 units complete the six that make up 0.12.
        s.Frames(5);
        Near.Equal(down, fire.LocalPosition, 1e-4f, "down after 0.1 s");
        s.Seconds(0.1f);
        Near.Equal(down, fire.LocalPosition, 1e-3f, "pause");
        s.Seconds(0.25f);
        Near.Equal(rest, fire.LocalPosition, 1e-4f, "up again");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void RemotePressHidesTheFireHintOnEarlyLevels(int level, bool firstLevelInSession)
    {
        using var s = ShotScene.Load(c => { c.Level = level; c.FirstLevelInSession = firstLevelInSession; });
        s.Step();
        s.Tutorial2.SetActive(true);
        s.Fire.RemoteMouseDown();
        // No step runs in between, so the press itself must hide the hint.
        Assert.False(s.Tutorial2.ActiveSelf);
    }

    /// <summary>
    /// Level 3 again, as in the last case above, with only the session flag changed.
    /// </summary>
    [Fact]
    public void LaterLevelsOfTheSessionLeaveTheFireHintAlone()
    {
        using var s = ShotScene.Load(c => { c.Level = 3; c.FirstLevelInSession = false; });
        s.Step();
        s.Tutorial2.SetActive(true);
        s.Fire.RemoteMouseDown();
        Assert.True(s.Tutorial2.ActiveSelf);
    }
}
