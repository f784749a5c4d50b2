namespace Ironarc.Game.Names;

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

    /// <summary>The icons of the enemy kinds, one per kind, and the mark over a destroyed one.</summary>
    public const string EnemyTarget = "enemy_target";
    public const string EnemyGunner = "enemy_gunner";
    public const string EnemyTruck = "enemy_truck";
    public const string EnemyJeep = "enemy_jeep";
    public const string EnemyTank = "enemy_tank";
    public const string EnemyDestroyed = "enemy_destroyed";

    /// <summary>Every name above: the desktop has a picture for each.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Coin, Check, Lock, Video, Star, Heart, Hand, Arrow, SoundOn, SoundOff, VibroOn, VibroOff,
        EnemyTarget, EnemyGunner, EnemyTruck, EnemyJeep, EnemyTank, EnemyDestroyed,
    };
}
