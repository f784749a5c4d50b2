using Ironarc.Game.Enemies;
using Ironarc.Game.Flow;
using Ironarc.Game.Player;
using Ironarc.Platform.Replays;

namespace Ironarc.Game.Replays;

/// <summary>
/// A hash of the state that matters to a run: the tank (pose, health), every enemy (pose, health,
/// destroyed, shown), the player's record (level, coins, upgrades, switches) and the level's count
/// of coins, enemies and shots. Two runs that end with the same hash ended the same, bit for bit.
/// </summary>
public static class StateHash
{
    public static ulong Of(Engine engine)
    {
        var w = new ByteWriter(1024);
        if (Tank.Instance is { } tank && !tank.Object.IsRemoved)
        {
            Pose(w, tank.Object);
            w.Float(tank.GunAngle);
            w.Float(tank.GunDirection);
        }
        w.Float(StaticValues.hp);
        foreach (var enemy in engine.All<Enemy>())
        {
            if (enemy.Object.IsRemoved) continue;
            Pose(w, enemy.Object);
            w.Float(enemy.hp);
            w.Byte((byte)((enemy.IsDestroyed ? 1 : 0) | (enemy.Object.ActiveInHierarchy ? 2 : 0)));
        }
        w.SignedVarint(StaticValues.level);
        w.SignedVarint(StaticValues.coins);
        w.SignedVarint(StaticValues.upgradeLevelSpeed);
        w.SignedVarint(StaticValues.upgradeLevelDamage);
        w.SignedVarint(StaticValues.upgradeLevelCoins);
        w.SignedVarint(StaticValues.sound);
        w.SignedVarint(StaticValues.vibro);
        if (FlowGame.Instance is { } game)
        {
            w.Byte((byte)game.gameState);
            w.SignedVarint(game.bonusCoinsTaked);
            w.SignedVarint(game.enemiesLeft);
            w.SignedVarint(game.shotsFired);
        }
        return Replay.Fnv(w.Written);
    }

    /// <summary>The hash as the game prints it.</summary>
    public static string Text(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static void Pose(ByteWriter w, SceneObject o)
    {
        var p = o.Position;
        var r = o.Rotation;
        w.Float(p.X); w.Float(p.Y); w.Float(p.Z);
        w.Float(r.X); w.Float(r.Y); w.Float(r.Z); w.Float(r.W);
    }
}
