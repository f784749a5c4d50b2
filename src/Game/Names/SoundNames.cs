namespace Ironarc.Gameplay.Names;

/// <summary>The names of the sound effects the game plays; the desktop makes one sound for each.</summary>
public static class SoundNames
{
    /// <summary>The tank's gun fires.</summary>
    public const string Shot = "shot";
    /// <summary>A shell bursts.</summary>
    public const string Explosion = "explosion";
    /// <summary>A shell or a ram hits an enemy.</summary>
    public const string Hit = "hit";
    /// <summary>The player's own tank takes damage: heavier and lower than a hit dealt.</summary>
    public const string TankHit = "tankHit";
    /// <summary>Coins are paid out or taken.</summary>
    public const string Coin = "coin";
    /// <summary>An interface button is pressed (the platform's buttons play it by default).</summary>
    public const string Button = "button";

    /// <summary>Every name above.</summary>
    public static readonly IReadOnlyList<string> All = new[] { Shot, Explosion, Hit, TankHit, Coin, Button };
}
