using Ironarc.Platform.Hosting;
using Ironarc.Platform.Storage;

namespace Ironarc.Game.Flow;

/// <summary>
/// The player's progress and settings for the whole run of the app. Callers read and write the
/// fields directly. The seven stored fields are read back from the store at every level start
/// (<see cref="Load"/>) and written only by <see cref="Game.SaveGame"/>.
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

    /// <summary>Reads the stored fields (missing keys take their defaults), then fills the tank's health.</summary>
    internal static void Load(IKeyValueStore store)
    {
        level = store.GetInt(LevelKey, 0);
        coins = store.GetInt(CoinsKey, 0);
        upgradeLevelSpeed = store.GetInt(UpgradeLevelSpeedKey, 0);
        upgradeLevelDamage = store.GetInt(UpgradeLevelDamageKey, 0);
        upgradeLevelCoins = store.GetInt(UpgradeLevelCoinsKey, 0);
        sound = store.GetInt(SoundKey, 1);
        vibro = store.GetInt(VibroKey, 1);
        hp = maxHp;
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
