namespace Ironarc.Gameplay.Content;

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
