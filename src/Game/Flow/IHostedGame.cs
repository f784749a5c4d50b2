namespace Ironarc.Game.Flow;

/// <summary>
/// What a window host asks of the running game, in one place: the host never reads the game's
/// class-wide <c>Instance</c>s itself. The game hands one to the host with its scene
/// (<see cref="HostedGame"/>); the renderer's own scenes have none.
/// </summary>
public interface IHostedGame
{
    /// <summary>True while a level is played (not on the menu nor a result panel): Esc pauses it, and so does the window going to the background.</summary>
    bool InPlay { get; }

    /// <summary>The turret stick's vertical deflection (−1..1) that holds the tank's gun at its current pitch; 0 without a tank.</summary>
    float AimHeightHoldingGun { get; }

    /// <summary>Opens the shop, as its button on the menu does.</summary>
    void OpenShop();

    /// <summary>The designer's win key: the level is won at once.</summary>
    void WinLevel();
}
