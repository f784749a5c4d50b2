using Ironarc.Gameplay.Enemies;

namespace Ironarc.Gameplay.Content;

/// <summary>A place and a heading (degrees about Y).</summary>
public readonly record struct PoseData(Vector3 Position, float RotationY);

/// <summary>A box in the level: centre and full extents.</summary>
public readonly record struct ZoneData(Vector3 Position, Vector3 Size);

/// <summary>
/// One enemy of a level layout. <paramref name="Fires"/>, <paramref name="Damage"/> and
/// <paramref name="Torque"/> left empty take the kind's defaults (see <see cref="EnemyTemplates"/>).
/// </summary>
public sealed record EnemyData(Enemy.EnemyType Kind, float Health, bool DestroyFull, PoseData Pose,
    bool? Fires = null, float? Damage = null, float? Torque = null, int Guns = 1);

/// <summary>One piece of scenery: kind, pose, uniform scale; breakable pieces burst under a shell.</summary>
public sealed record SceneryData(string Kind, PoseData Pose, float Scale, bool Breakable);

/// <summary>The bonus level's coin truck: where it starts, and its drive (empty: the truck's default).</summary>
public sealed record BonusTruckData(PoseData Pose, float? Torque = null);

/// <summary>
/// One level layout as its file describes it (the look comes from the location of the level played). <paramref name="Stage"/> is the place in a block of
/// six that the layout is meant for (3 the bonus level, 5 the boss); empty for layouts built by code.
/// </summary>
public sealed record LevelData(
    string FileName,
    string Name,
    PoseData TankStart,
    IReadOnlyList<EnemyData> Enemies,
    IReadOnlyList<SceneryData> Scenery,
    IReadOnlyList<ZoneData> DeathZones,
    ZoneData? TutorialZone,
    BonusTruckData? BonusTruck = null,
    IReadOnlyList<Vector3>? Coins = null,
    int? Stage = null);
