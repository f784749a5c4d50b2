using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Flow;

/// <summary>
/// The player's progress and settings for the whole run of the app. Callers read and write the
/// fields directly. The seven stored fields are read back from the store at every level start
/// (<see cref="Load"/>) and written only by <see cref="Game.SaveGame"/>. A setting that is not
/// progress keeps a key of its own in the same store, read and written where it is used, as
/// <see cref="SkinKeys"/> does.
/// Fixed names: its public fields (the saved games' keys are spelled after them) are what the saved
/// games, the level files, the designers' data and the tests are written against: keep them as they
/// are, even where they read like slips (see the README's layout).
/// </summary>
public static class StaticValues
{
    public static int level;
    public static int coins;
    public static float damage = 50f;
    public static float maxHp = 100f;
    public static float hp;
    public static int sound;
    public static int vibro;
    public static int upgradeLevelSpeed;
    public static int upgradeLevelDamage;
    public static int upgradeLevelCoins;
    public static bool firstLevelInSession = true;
    public static bool firstEnemy = true;

    // Keys of the store, exactly as the saved games spell them.
    public const string LevelKey = "level";
    public const string CoinsKey = "coins";
    public const string UpgradeLevelSpeedKey = "upgradeLevelSpeed";
    public const string UpgradeLevelDamageKey = "upgradeLevelDamage";
    public const string UpgradeLevelCoinsKey = "upgradeLevelCoins";
    public const string SoundKey = "sound";
    public const string VibroKey = "vibro";

    static StaticValues() => ProcessStatics.Register(ResetToAppStart);

    /// <summary>Puts every field back to its value at app start.</summary>
    public static void ResetToAppStart()
    {
        level = 0;
        coins = 0;
        damage = 50f;
        maxHp = 100f;
        hp = 0f;
        sound = 0;
        vibro = 0;
        upgradeLevelSpeed = 0;
        upgradeLevelDamage = 0;
        upgradeLevelCoins = 0;
        firstLevelInSession = true;
        firstEnemy = true;
    }

    /// <summary>The highest upgrade level a record holds; far beyond what coins can buy, low enough that no sum of it wraps.</summary>
    public const int MaxUpgradeLevel = 10000;

    /// <summary>
    /// Reads the stored fields (missing keys take their defaults), then fills the tank's health. A
    /// stored value outside its meaningful range (a negative level, coin balance or upgrade level,
    /// a switch other than 0 or 1) is read as the nearest valid value, with one log line naming key and value.
    /// </summary>
    internal static void Load(IKeyValueStore store, ILog? log = null)
    {
        level = Read(store, LevelKey, 0, 0, int.MaxValue, log);
        coins = Read(store, CoinsKey, 0, 0, int.MaxValue, log);
        upgradeLevelSpeed = Read(store, UpgradeLevelSpeedKey, 0, 0, MaxUpgradeLevel, log);
        upgradeLevelDamage = Read(store, UpgradeLevelDamageKey, 0, 0, MaxUpgradeLevel, log);
        upgradeLevelCoins = Read(store, UpgradeLevelCoinsKey, 0, 0, MaxUpgradeLevel, log);
        sound = Read(store, SoundKey, 1, 0, 1, log);
        vibro = Read(store, VibroKey, 1, 0, 1, log);
        hp = maxHp;
    }

    private static int Read(IKeyValueStore store, string key, int defaultValue, int min, int max, ILog? log)
    {
        int stored = store.GetInt(key, defaultValue);
        int value = Math.Clamp(stored, min, max);
        if (value != stored) log?.Warn($"The stored \"{key}\" is {stored}, outside {min}..{max}; it is read as {value}.");
        return value;
    }

    /// <summary>A sum of progress (levels, coins) that stops at the largest value instead of wrapping to a negative one.</summary>
    public static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>Writes the stored fields in their fixed order. The skin keys are not touched.</summary>
    internal static void Save(IKeyValueStore store)
    {
        store.SetInt(LevelKey, level);
        store.SetInt(CoinsKey, coins);
        store.SetInt(UpgradeLevelSpeedKey, upgradeLevelSpeed);
        store.SetInt(UpgradeLevelDamageKey, upgradeLevelDamage);
        store.SetInt(UpgradeLevelCoinsKey, upgradeLevelCoins);
        store.SetInt(SoundKey, sound);
        store.SetInt(VibroKey, vibro);
    }
}
