using System.Globalization;
using Ironarc.Game.Content;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Storage;

namespace Ironarc.Game.Flow;

/// <summary>
/// The stored skin keys, read and written directly in the key-value store (not through the progress
/// record's save): "skinId", the selected skin, and "unlockSkinId" + id, 1 once that skin is
/// unlocked. A value that is not one of these (a selected id without a skin or of a locked skin,
/// an unlock value other than 0 or 1) reads as skin 0 / locked, and says so in one log line per
/// key and value.
/// </summary>
public static class SkinKeys
{
    public const string Selected = "skinId";
    public const string UnlockPrefix = "unlockSkinId";

    private static readonly string[] UnlockNames = BuildNames();
    private static readonly HashSet<(string, int)> Reported = new();

    static SkinKeys() => ProcessStatics.Register(() => Reported.Clear());

    private static string[] BuildNames()
    {
        var names = new string[SkinTable.Count];
        for (int i = 0; i < names.Length; i++) names[i] = UnlockPrefix + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>The record the skin keys live in: the level controller's (a designer's copy under --level), else the engine's store.</summary>
    public static IKeyValueStore Record(Engine engine) => Game.Instance?.Store ?? engine.Store;

    /// <summary>"unlockSkinId" followed by the id in decimal.</summary>
    public static string Unlock(int id) =>
        id >= 0 && id < UnlockNames.Length ? UnlockNames[id] : UnlockPrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The selected skin: the stored "skinId", or 0 when it is absent, names no skin or names one still locked.</summary>
    public static int SelectedSkin(IKeyValueStore store, ILog log)
    {
        int id = store.GetInt(Selected, 0);
        if (id < 0 || id >= SkinTable.Count)
        {
            Report(log, Selected, id, $"names no skin (there are {SkinTable.Count}); the tank wears skin 0");
            return 0;
        }
        // Skin 0 is every player's; any other must have been unlocked first.
        if (id == 0 || IsUnlocked(store, log, id)) return id;
        Report(log, Selected, id, "names a skin that is still locked; the tank wears skin 0");
        return 0;
    }

    /// <summary>Whether skin <paramref name="id"/> is unlocked: its unlock key holds 1.</summary>
    public static bool IsUnlocked(IKeyValueStore store, ILog log, int id)
    {
        string key = Unlock(id);
        int value = store.GetInt(key, 0);
        if (value == 1) return true;
        if (value != 0) Report(log, key, value, "is not an unlock mark; the skin stays locked");
        return false;
    }

    private static void Report(ILog log, string key, int value, string what)
    {
        if (!Reported.Add((key, value))) return;
        log.Warn($"The stored value {value.ToString(CultureInfo.InvariantCulture)} under \"{key}\" {what}.");
    }
}
