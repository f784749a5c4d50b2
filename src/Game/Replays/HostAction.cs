namespace Ironarc.Gameplay.Replays;

/// <summary>
/// What the host did to the game between two frames besides writing the input state; a replay
/// does the same before the same frame (<see cref="ReplaySetup.Apply"/>). A replay keeps them as
/// the byte of these flags; the values are what replays hold: keep them.
/// </summary>
[Flags]
public enum HostAction : byte
{
    None = 0,
    /// <summary>The scene was loaded again (the pause screen's restart).</summary>
    Restart = 1,
    /// <summary>The designer's win key.</summary>
    AutoWin = 2,
    /// <summary>The shop was opened from the command line.</summary>
    OpenShop = 4,
    /// <summary>The app was paused (window in the background, the pause screen) and resumed.</summary>
    PauseResume = 8,
}
