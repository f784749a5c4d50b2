namespace Ironarc.Gameplay.Names;

/// <summary>
/// The tags the game compares, as exact strings, on the colliders of the scene. Templates set them,
/// the tank, the shell and the arc read them; every one of them is spelled here and nowhere else.
/// </summary>
public static class Tags
{
    /// <summary>A part of an enemy: a shell's blast or the tank's ram hits the enemy that owns it.</summary>
    public const string Enemy = "Enemy";

    /// <summary>The player's tank; enemy shells look for it.</summary>
    public const string Player = "Player";

    /// <summary>Breakable scenery: it bursts into fragments under a shell or the tank.</summary>
    public const string Destroy = "Destroy";

    /// <summary>The truck of the bonus level that spills coins when hit.</summary>
    public const string BonusTruck = "BonusTruck";

    /// <summary>The tutorial zone of the first level.</summary>
    public const string Zone = "Zone";

    /// <summary>A volume that destroys the tank when it drives in.</summary>
    public const string DeathZone = "DeathZone";

    /// <summary>A coin the tank takes by driving through it.</summary>
    public const string Coin = "Coin";

    /// <summary>The marker above an enemy, hidden when the enemy is destroyed.</summary>
    public const string Arrow = "Arrow";

    /// <summary>Not a tag but the name of a child object: the pointer marker of the bonus truck and of its coins.</summary>
    public const string ArrowEnemyChild = "Arrow Enemy";
}
