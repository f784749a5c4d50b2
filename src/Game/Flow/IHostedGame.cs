namespace Ironarc.Gameplay.Flow;

/// <summary>
/// What a window host asks of the running game, in one place: the host never reads the game's
/// class-wide <c>Instance</c>s itself. The game hands one to the host with its scene
/// (<see cref="HostedGame"/>); the renderer's own scenes have none.
/// </summary>
public interface IHostedGame
{
    /// <summary>True while a level is played (not on the menu nor a result panel): Esc pauses it, and so does the window going to the background.</summary>
    bool InPlay { get; }

    /// <summary>True while the menu is the screen on top (no shop over it, which takes the back key itself): Esc there asks whether to quit.</summary>
    bool InMenu { get; }
    /// <summary>The turret stick's vertical deflection (−1..1) that holds the tank's gun at its current pitch; 0 without a tank.</summary>
    float AimHeightHoldingGun { get; }

    /// <summary>The turret's yaw on the hull in degrees (−90..90, 0 straight ahead); 0 without a tank.</summary>
    float TurretYaw { get; }

    /// <summary>The turret stick's sideways deflection (−1..1) that turns the turret by <paramref name="degrees"/> in <paramref name="seconds"/>, as near as the stick allows; 0 without a tank.</summary>
    float TurretDeflectionFor(float degrees, float seconds);

    /// <summary>Opens the shop, as its button on the menu does.</summary>
    void OpenShop();

    /// <summary>The designer's win key: the level is won at once.</summary>
    void WinLevel();

    /// <summary>The level controller's state; null while no level controller is in the scene.</summary>
    GameState? State { get; }

    /// <summary>The stored level being played or offered (0-based).</summary>
    int Level { get; }

    /// <summary>Presses START, as its button on the menu does (the render benchmark measures play this way).</summary>
    void PressStart();

    /// <summary>Holds the tank's health far above its maximum, so that a benchmark's crowd can never end the run (the bar shows full).</summary>
    void KeepTankAlive();
}
