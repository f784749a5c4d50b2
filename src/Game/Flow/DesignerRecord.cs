using Ironarc.Game.Player;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Game.Flow;

/// <summary>
/// A designer's choice of level (the desktop's --level): the game plays against a copy of the
/// player's record that starts at that level and is never saved, so trying a level never touches
/// the player's progress. The copy lives as long as the scene builder, so a loss retries the
/// chosen level and a win goes on to the next one, all in the copy.
/// </summary>
public sealed class DesignerRecord
{
    private static readonly string[] CopiedKeys =
    {
        StaticValues.LevelKey, StaticValues.CoinsKey, StaticValues.UpgradeLevelSpeedKey, StaticValues.UpgradeLevelDamageKey,
        StaticValues.UpgradeLevelCoinsKey, StaticValues.SoundKey, StaticValues.VibroKey, Tank.SkinKey,
    };

    private MemoryStore? _copy;

    public DesignerRecord(int level) => Level = level;

    /// <summary>The level the copy starts at.</summary>
    public int Level { get; }

    /// <summary>The copy, taken from <paramref name="player"/> at the first call (which logs one line saying so).</summary>
    public IKeyValueStore StoreFor(IKeyValueStore player, ILog log)
    {
        if (_copy is not null) return _copy;
        _copy = new MemoryStore();
        foreach (var key in CopiedKeys)
            if (player.HasKey(key)) _copy.SetInt(key, player.GetInt(key));
        // The tanks the player has unlocked stay unlocked in the copy: the shop shows them as theirs.
        for (int id = 0; id < Content.SkinTable.Count; id++)
            if (player.HasKey(SkinKeys.Unlock(id))) _copy.SetInt(SkinKeys.Unlock(id), player.GetInt(SkinKeys.Unlock(id)));
        _copy.SetInt(StaticValues.LevelKey, Level);
        log.Info($"Playing level {Level} as chosen on the command line, on a copy of the progress: nothing of this run is saved.");
        return _copy;
    }
}
