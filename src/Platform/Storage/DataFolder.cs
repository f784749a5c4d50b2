namespace Ironarc.Platform.Storage;

/// <summary>Where the game keeps its files: the progress store, the analytics log, the log.</summary>
public static class DataFolder
{
    public const string AppFolderName = "ironarc";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given (the --data-dir option), else
    /// <c>$XDG_DATA_HOME/ironarc</c> (when that is an absolute path), else
    /// <c>~/.local/share/ironarc</c> (the user's local application data on Windows). The folder is
    /// created when missing; a failure to create it is not reported here, but by the first write.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overrideDir, Func<string, string?> getEnv) =>
        Created(Locate(overrideDir, getEnv, "XDG_DATA_HOME", "share"));

    /// <summary>
    /// The state folder, where the log is kept: <paramref name="overrideDir"/> when given (the
    /// --data-dir option keeps everything of a run in one folder), else
    /// <c>$XDG_STATE_HOME/ironarc</c> (when that is an absolute path), else
    /// <c>~/.local/state/ironarc</c>. Created when missing, as <see cref="Resolve(string?)"/>.
    /// </summary>
    public static string ResolveState(string? overrideDir) => ResolveState(overrideDir, Environment.GetEnvironmentVariable);

    internal static string ResolveState(string? overrideDir, Func<string, string?> getEnv) =>
        Created(Locate(overrideDir, getEnv, "XDG_STATE_HOME", "state"));

    private static string Created(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return folder;
    }

    /// <param name="xdgVariable">The base directory's variable (XDG_DATA_HOME, XDG_STATE_HOME).</param>
    /// <param name="localName">Its default under <c>~/.local</c> (share, state).</param>
    private static string Locate(string? overrideDir, Func<string, string?> getEnv, string xdgVariable, string localName)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        // Relative values of the XDG variables are invalid and must be ignored.
        string? xdg = getEnv(xdgVariable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        if (!OperatingSystem.IsWindows())
        {
            string? home = getEnv("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", localName, AppFolderName);
        }

        // Without the Create option this is "" on a fresh profile where the folder does not exist yet.
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(local)) local = Path.GetTempPath();
        return Path.Combine(local, AppFolderName);
    }
}
