namespace Ironarc.Platform.Services;

/// <summary>
/// Screens the window around the game offers and the game's menu opens: the settings screen and
/// the question before quitting. A host without them (the headless one) leaves the service unset.
/// </summary>
public interface IHostScreens
{
    void OpenSettings();

    /// <summary>Asks the player whether to quit the game.</summary>
    void AskQuit();
}
