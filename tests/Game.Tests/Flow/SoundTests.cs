/*
 * Plays one shot from the menu click to the impact, then a hit on the tank, and reads the names
 * that SilentSounds collects in Played. The list keeps growing during the run, so the checks
 * depend on their order.
 */
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Tests.Flow;

public class SoundTests
{
    [Fact]
    public void AShotAnImpactAHitOnTheTankAndAButtonEachPlayTheirSound()
    {
        var store = new MemoryStore();
        store.SetInt("level", 2);
        using var run = new Run(store);
        var sounds = (SilentSounds)run.Services.Sounds;

        Assert.True(Platform.Ui.UiQuery.Click(run.Host, Gameplay.Ui.UIController.Instance!.menuPanel!.Find("Start Button")!));
        Assert.Equal(new[] { "button" }, sounds.Played);

        run.Host.Seconds(1f);
        Tank.Instance!.Shoot();
        run.Host.Seconds(0.25f);
        Assert.DoesNotContain("shot", sounds.Played); // the shell leaves the muzzle 0.3 s after the press
        // Brings the time since the press to 0.35 s, just past the delay of 0.3 s.
        run.Host.Seconds(0.1f);
        Assert.Contains("shot", sounds.Played);
        Assert.True(run.Host.Until(() => !Bullet.Instance.Exists(), 9f));
        Assert.Contains("explosion", sounds.Played);

        // Damage taken sounds unlike damage dealt.
        run.Game.OnPlayerHit(null, 5f);
        // Only the last entry counts, since the list still holds the earlier sounds.
        Assert.Equal("tankHit", sounds.Played[^1]);
    }
}
