using Ironarc.Platform.Input;

namespace Ironarc.Gameplay.Names;

/// <summary>
/// The game's own keys, a contract with the desktop, which maps its keyboard onto them (the
/// engine names the interface's keys: back, enter, space, tab, shift and the arrows). The codes are
/// the ones these keys have always had in replays: keep them.
/// </summary>
public static class GameKeys
{
    /// <summary>R: loads the level again (a debug key).</summary>
    public static readonly Key Reload = Key.Of(1);
    /// <summary>T: takes 10 health (a debug key).</summary>
    public static readonly Key LoseHealth = Key.Of(2);

    // W A S D as the keyboard reports them. Play reads the fingers the drive keys work, not these;
    // a replay keeps them as they were pressed. Codes 14 to 17 are free.
    public static readonly Key W = Key.Of(10);
    public static readonly Key A = Key.Of(11);
    public static readonly Key S = Key.Of(12);
    public static readonly Key D = Key.Of(13);
}
