namespace Ironarc.Platform.Storage;

/// <summary>
/// The three folders the game keeps its files in, the way a Linux desktop expects them:
/// <see cref="Config"/> for settings a player may edit (the keys, the window, any other settings
/// file), <see cref="Data"/> for what the game keeps (progress, analytics, replays),
/// <see cref="State"/> for the log. Each exists (made 0700) once
/// <see cref="DataFolder.Open"/> has returned, where it could be made. With <c>--data-dir</c>
/// all three are that one folder.
/// </summary>
public sealed record GameFolders(string Config, string Data, string State)
{
    /// <summary>A settings file: <c>ConfigFile("settings.json")</c> is <c>~/.config/ironarc/settings.json</c>.</summary>
    public string ConfigFile(string name) => Path.Combine(Config, name);

    /// <summary>A file the game keeps: <c>DataFile("progress.json")</c> is <c>~/.local/share/ironarc/progress.json</c>.</summary>
    public string DataFile(string name) => Path.Combine(Data, name);

    /// <summary>A file of the run's state: <c>StateFile("ironarc.log")</c> is <c>~/.local/state/ironarc/ironarc.log</c>.</summary>
    public string StateFile(string name) => Path.Combine(State, name);

    /// <summary>All three in one folder (the <c>--data-dir</c> option, tests).</summary>
    public static GameFolders InOne(string folder)
    {
        string full = Path.GetFullPath(folder);
        return new GameFolders(full, full, full);
    }
}
