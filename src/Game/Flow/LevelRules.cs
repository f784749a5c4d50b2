using Ironarc.Gameplay.Player;
using Ironarc.Platform.Hosting;

namespace Ironarc.Gameplay.Flow;

/// <summary>
/// The rules of the level in play: what its file says of the whole level (its file, name and
/// stage, where the tank starts, the ground the tank may drive on). The level builder puts it on
/// the level's root object, so each copy of a level carries its own; play components read it
/// here (<see cref="Instance"/>) rather than reaching into the flow controller's level object.
/// A new level-wide setting of the files (a wind, a time limit) is one more field here: the
/// loader reads it into <c>LevelData</c> (a new top-level field goes into its <c>TopFields</c>), the
/// builder sets it, play reads it, and <c>content/levels/README.md</c> describes it.
/// </summary>
internal sealed class LevelRules : Component
{
    /// <summary>The rules of the level in the scene (null between levels).</summary>
    public static LevelRules? Instance { get; private set; }
    static LevelRules() => ProcessStatics.Register(() => Instance = null);

    /// <summary>The level file the layout came from.</summary>
    public string fileName = "";
    /// <summary>The name the file gives the level.</summary>
    public string levelName = "";
    /// <summary>The stage of a block of six the file is meant for (3 the bonus level, 5 the boss); −1 for layouts built by code.</summary>
    public int stage = -1;
    /// <summary>The tank's start, an object of the level: it moves with the level's copy.</summary>
    public SceneObject? tankStart;
    /// <summary>The ground the tank may drive on.</summary>
    public PlayArea? playArea;

    /// <summary>Where the tank starts and which way it faces (the level's own pose without a start object).</summary>
    public (Vector3 Position, Quaternion Rotation) TankStart =>
        tankStart is { } s ? (s.Position, s.Rotation) : (Object.Position, Object.Rotation);

    protected override void OnCreate() => Instance = this;

    protected override void OnRemoved()
    {
        if (Instance == this) Instance = null;
    }
}
