using Ironarc.Platform.Diagnostics;

namespace Ironarc.Platform.Storage;

/// <summary>
/// Where the game keeps its files (see <see cref="GameFolders"/>): found by the XDG rules, made
/// readable by the player alone (0700), and, at the first start after an update, the settings a
/// player had in the data folder moved once into the config folder (<see cref="SettingsMove"/>).
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "ironarc";

    /// <summary>Owner read, write and search: every folder the game makes.</summary>
    public const UnixFileMode FolderMode0700 = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>
    /// The three folders, made when missing, with the settings files named in
    /// <paramref name="settingsFiles"/> moved over once. One warning line per folder (once per run)
    /// when an existing folder is open to other users.
    /// </summary>
    public static GameFolders Open(string? overrideDir, IReadOnlyCollection<string> settingsFiles, ILog log) =>
        Open(overrideDir, settingsFiles, log, Environment.GetEnvironmentVariable);

    internal static GameFolders Open(string? overrideDir, IReadOnlyCollection<string> settingsFiles, ILog log, Func<string, string?> getEnv)
    {
        var folders = Locate(overrideDir, getEnv);
        foreach (var dir in new[] { folders.Config, folders.Data, folders.State }.Distinct())
        {
            WarnIfOpen(dir, log);
            CreateOwnerOnly(dir);
        }
        // Settings that could not be moved are read where they are, so that none is replaced by defaults.
        if (folders.Config != folders.Data && !SettingsMove.Run(folders.Data, folders.Config, settingsFiles, log))
            return folders with { Config = folders.Data };
        return folders;
    }

    /// <summary>
    /// Where the three folders are, without making them, moving anything or writing a line (for a
    /// log file that must be placed before the log can speak); <see cref="Open"/> prepares them.
    /// </summary>
    public static GameFolders Find(string? overrideDir) => Locate(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>The data folder alone (made when missing); see <see cref="Open"/> for all three.</summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overrideDir, Func<string, string?> getEnv)
    {
        string folder = Locate(overrideDir, getEnv).Data;
        CreateOwnerOnly(folder);
        return folder;
    }

    /// <summary>
    /// Where the folders are: <paramref name="overrideDir"/> for all three when given, else
    /// <c>$XDG_CONFIG_HOME</c>, <c>$XDG_DATA_HOME</c> and <c>$XDG_STATE_HOME</c> (each only when
    /// an absolute path), else <c>~/.config</c>, <c>~/.local/share</c> and <c>~/.local/state</c>,
    /// each with <c>ironarc</c> below it (the user's local application data on Windows).
    /// </summary>
    internal static GameFolders Locate(string? overrideDir, Func<string, string?> getEnv)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return GameFolders.InOne(overrideDir);
        return new GameFolders(
            Base(getEnv, "XDG_CONFIG_HOME", ".config"),
            Base(getEnv, "XDG_DATA_HOME", Path.Combine(".local", "share")),
            Base(getEnv, "XDG_STATE_HOME", Path.Combine(".local", "state")));
    }

    private static string Base(Func<string, string?> getEnv, string variable, string underHome)
    {
        // Relative values of the XDG variables are invalid and must be ignored.
        string? xdg = getEnv(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        if (!OperatingSystem.IsWindows())
        {
            string? home = getEnv("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, underHome, AppFolderName);
        }

        // Without the Create option this is "" on a fresh profile where the folder does not exist yet.
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(local)) local = Path.GetTempPath();
        return Path.Combine(local, AppFolderName);
    }

    /// <summary>
    /// Makes <paramref name="folder"/> and each missing folder above it (<c>~/.local/share</c> on a
    /// fresh account) readable by its owner alone; folders that exist are left as they are. A
    /// failure is not reported here, but by the first write into it.
    /// </summary>
    public static void CreateOwnerOnly(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
                return;
            }
            var missing = new Stack<string>();
            for (string? dir = Path.GetFullPath(folder); !string.IsNullOrEmpty(dir) && !Directory.Exists(dir); dir = Path.GetDirectoryName(dir))
                missing.Push(dir);
            while (missing.Count > 0) Directory.CreateDirectory(missing.Pop(), FolderMode0700);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>One line, once a run, when an existing folder can be read or written by others.</summary>
    private static void WarnIfOpen(string folder, ILog log)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder)) return;
        UnixFileMode mode;
        try { mode = File.GetUnixFileMode(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
                                    UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        if ((mode & others) == 0) return;
        lock (Warned)
            if (!Warned.Add(folder)) return;
        log.Warn($"The folder {LogValue.Quote(folder, LogValue.PathLength)} is open to other users (mode {Convert.ToString((int)mode, 8)}); " +
                 "they may read the keys and aim the game's writes. 'chmod 700' it to keep it private.");
    }
}
