using Ironarc.Gameplay.Enemies;

namespace Ironarc.Gameplay.Content;

/// <summary>
/// One enemy of a level layout. <paramref name="Fires"/>, <paramref name="Damage"/> and
/// <paramref name="Torque"/> left empty take the kind's defaults (see <see cref="EnemyTemplates"/>).
/// </summary>
public sealed record EnemyData(Enemy.EnemyType Kind, float Health, bool DestroyFull, PoseData Pose,
    bool? Fires = null, float? Damage = null, float? Torque = null, int Guns = 1);
