using Ironarc.Gameplay.Player;

namespace Ironarc.Gameplay.Names;

/// <summary>
/// The names of the interface's pictures. The game puts them on images; the desktop draws the
/// picture each one names (an image with an empty or unknown name is a plain tinted panel).
/// </summary>
public static class SpriteNames
{
    public const string Coin = "coin";
    public const string Check = "check";
    public const string Lock = "lock";
    public const string Video = "video";
    public const string Star = "star";
    public const string Heart = "heart";
    /// <summary>The pointing hand of the hints.</summary>
    public const string Hand = "hand";
    public const string Arrow = "arrow";

    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string VibroOn = "vibro_on";
    public const string VibroOff = "vibro_off";
    /// <summary>The play display's switch: an open eye while the display shows, a closed one while it is hidden.</summary>
    public const string DisplayShown = "display_shown";
    public const string DisplayHidden = "display_hidden";

    /// <summary>The icons of the enemy kinds, one per kind, and the mark over a destroyed one.</summary>
    public const string EnemyTarget = "enemy_target";
    public const string EnemyGunner = "enemy_gunner";
    public const string EnemyTruck = "enemy_truck";
    public const string EnemyJeep = "enemy_jeep";
    public const string EnemyTank = "enemy_tank";
    public const string EnemyDestroyed = "enemy_destroyed";

    /// <summary>The faces of an upgrade card: affordable, and short of coins.</summary>
    public const string UpgradeEnabled = "upgrade_enabled";
    public const string UpgradeDisabled = "upgrade_disabled";
    public const string UpgradeSpeed = "upgrade_speed";
    public const string UpgradeDamage = "upgrade_damage";
    public const string Shop = "shop";

    /// <summary>The boss stage of the stage track.</summary>
    public const string Boss = "boss";

    /// <summary>The minimap: its rim, the tank's hull, its turret and a map object's point.</summary>
    public const string MapRim = "map_rim";
    public const string MapTank = "map_tank";
    public const string MapGun = "map_gun";
    public const string MapPoint = "map_point";

    /// <summary>The shop: the preview's picture, the selection frame, the page buttons and circles.</summary>
    public const string Preview = "tank_preview";
    public const string SelectFrame = "select_frame";
    public const string PageOn = "page_on";
    public const string PageOff = "page_off";
    public const string CircleOn = "circle_on";
    public const string CircleOff = "circle_off";

    /// <summary>The picture of a skin in colour, rendered from its model ("skin_3").</summary>
    public static string Skin(int id) => id >= 0 && id < SkinPictures.Length ? SkinPictures[id] : "skin_" + id;

    /// <summary>The same skin dark, as a silhouette ("skin_dark_3").</summary>
    public static string SkinDark(int id) => id >= 0 && id < SkinSilhouettes.Length ? SkinSilhouettes[id] : "skin_dark_" + id;

    /// <summary>The skin id a skin picture's name names, with whether it is the silhouette; false for other names.</summary>
    public static bool IsSkinPicture(string id, out int skin, out bool dark)
    {
        skin = -1;
        dark = id.StartsWith("skin_dark_", StringComparison.Ordinal);
        var digits = dark ? id.AsSpan(10) : id.StartsWith("skin_", StringComparison.Ordinal) ? id.AsSpan(5) : ReadOnlySpan<char>.Empty;
        return digits.Length > 0 && int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out skin);
    }

    private static int SkinNames => SkinTable.Count;
    private static readonly string[] SkinPictures = Enumerable.Range(0, SkinNames).Select(i => "skin_" + i).ToArray();
    private static readonly string[] SkinSilhouettes = Enumerable.Range(0, SkinNames).Select(i => "skin_dark_" + i).ToArray();

    /// <summary>The eight locations of the stage track, in the order the blocks of six visit them.</summary>
    public static readonly IReadOnlyList<string> Locations = new[]
    {
        "location_meadow", "location_desert", "location_snow", "location_autumn",
        "location_canyon", "location_swamp", "location_coast", "location_volcano",
    };

    /// <summary>Every name above: the desktop has a picture for each.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Coin, Check, Lock, Video, Star, Heart, Hand, Arrow, SoundOn, SoundOff, VibroOn, VibroOff, DisplayShown, DisplayHidden,
        EnemyTarget, EnemyGunner, EnemyTruck, EnemyJeep, EnemyTank, EnemyDestroyed,
        UpgradeEnabled, UpgradeDisabled, UpgradeSpeed, UpgradeDamage, Shop, Boss, MapRim, MapTank, MapGun, MapPoint,
        SelectFrame, PageOn, PageOff, CircleOn, CircleOff,
    }.Concat(Locations).ToArray();
}
