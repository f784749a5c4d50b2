using Ironarc.Platform.Diagnostics;

namespace Ironarc.Platform.Storage;

/// <summary>
/// The one-time move of the settings files a player had in the data folder (older versions kept
/// everything there) into the config folder. Each file is copied (atomically, under a fresh
/// temporary name), and only then is the old one removed, so a move cut off at any point (a kill,
/// a full disk) leaves at least one whole copy: the next start finds the old file alone (and
/// moves it), or both the same (and removes the old one), or a different one already in the
/// config folder, which wins, while the old one is left where it is with one line saying so.
/// </summary>
public static class SettingsMove
{
    /// <summary>Called after a copy has reached the config folder and before the old file is removed: tests cut the move off here.</summary>
    internal static readonly AsyncLocal<Action<string>?> AfterCopy = new();

    /// <summary>
    /// Moves what is left to move of <paramref name="fileNames"/> (the game's settings files, which
    /// belong in the config folder); false when a file could not be moved and still waits in the
    /// data folder.
    /// </summary>
    public static bool Run(string dataDir, string configDir, IEnumerable<string> fileNames, ILog log)
    {
        bool all = true;
        foreach (var name in fileNames) all &= MoveOne(Path.Combine(dataDir, name), Path.Combine(configDir, name), log);
        return all;
    }

    private static bool MoveOne(string old, string target, ILog log)
    {
        SafeFile.ClearTemporaries(target);
        if (!File.Exists(old) && !Directory.Exists(old) && new FileInfo(old).LinkTarget is null) return true;
        string? fault = SafeFile.TryRead(old, out var bytes, out bool missing);
        if (missing) return true;
        if (fault is not null)
        {
            log.Warn($"The old settings file {Quote(old)} was not moved to {Quote(target)}: {fault}. It is left as it is.");
            return true;
        }
        try
        {
            if (File.Exists(target) || Directory.Exists(target) || new FileInfo(target).LinkTarget is not null)
            {
                string? there = SafeFile.TryRead(target, out var current, out _);
                if (there is not null || !current.AsSpan().SequenceEqual(bytes))
                {
                    log.Warn($"{Quote(old)} is an older copy of {Quote(target)}, which is used; the old one is left as it is.");
                    return true;
                }
            }
            else
            {
                SafeFile.WriteAtomic(target, bytes);
                log.Info($"Moved {Quote(old)} to {Quote(target)}.");
            }
            AfterCopy.Value?.Invoke(target);
            File.Delete(old);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The settings file {Quote(old)} could not be moved to {Quote(target)} ({e.Message}); " +
                     "this run reads its settings from the data folder.");
            return false;
        }
    }

    private static string Quote(string path) => LogValue.Quote(path, LogValue.PathLength);
}
