/*
 * Turns a stored level's number into the complete set of colours, distances and shapes its scenery
 * uses. OfLevel lifts a negative level to 0, lets Stages.LocationOf make an index of it and reads
 * All there, so the order of the rows must match what Stages returns: moving a row changes the
 * scenery of existing levels. Name also forms the picture's key, "location_meadow" for the first
 * row, so a renamed row needs a picture to match. The rows pass their values by position and many
 * neighbours are Rgba, so two swapped colours still compile and only show up on screen.
 */
namespace Ironarc.Gameplay.Content;

/// <summary>
/// The look of one location: sky, light and fog, the ground and the hills around it, plants and
/// rocks. A level's look comes from the location of the stored level (it changes every six levels
/// and repeats after eight, as the stage track shows); a level file holds only the layout.
/// </summary>
public sealed record Location(
    string Name,
    Rgba Zenith, Rgba Horizon, Rgba Fog, float FogStart, float FogEnd,
    Rgba Sun, Rgba Ambient, Vector3 SunDirection,
    Rgba Ground, Rgba GroundSpeck, Rgba Hill, Rgba Peak, float HillHeight,
    PlantLook Tree, PlantLook Pine, Rgba Leaves, Rgba Needles, Rgba Trunk,
    RockLook Rock, Rgba Stone, Rgba Water)
{
    /// <summary>The picture of the location on the stage track.</summary>
    public string Sprite => "location_" + Name;

    /// <summary>The location a stored level is set in (the one the stage track shows).</summary>
    public static Location OfLevel(int level) => All[Stages.LocationOf(Math.Max(0, level))];

    /// <summary>
    /// Scales a rough direction to length 1, so a row can be written in easy numbers where only the
    /// ratio of the three counts. For the meadow, (-0.4, -1, 0.3) has length √1.25, about 1.118,
    /// and becomes about (-0.358, -0.894, 0.268). The rows give a negative y, which makes the
    /// direction run from the sky down to the ground; a larger x or z beside it lowers the sun. At
    /// least one part must differ from zero, because normalizing a zero vector divides by zero and
    /// gives NaN in all three parts.
    /// </summary>
    private static Vector3 Toward(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z));

    /// <summary>The eight locations in the order of the stage track's pictures.</summary>
    public static readonly IReadOnlyList<Location> All = new Location[]
    {
        new("meadow",
            new(80, 145, 225), new(200, 225, 245), new(205, 225, 240), 90f, 520f,
            new(255, 246, 228), new(110, 122, 140), Toward(-0.4f, -1f, 0.3f),
            new(112, 168, 74), new(98, 152, 64), new(84, 140, 66), new(120, 150, 96), 34f,
            PlantLook.Broadleaf, PlantLook.Pine, new(66, 140, 52), new(40, 100, 50), new(110, 78, 48),
            RockLook.Boulder, new(138, 136, 130), new(40, 90, 160)),
        new("desert",
            new(95, 160, 230), new(240, 220, 185), new(238, 218, 186), 100f, 560f,
            new(255, 236, 205), new(135, 120, 105), Toward(0.3f, -1f, 0.4f),
            new(222, 190, 130), new(208, 174, 116), new(214, 170, 110), new(232, 200, 150), 26f,
            PlantLook.Cactus, PlantLook.Yucca, new(92, 140, 66), new(120, 130, 60), new(130, 96, 60),
            RockLook.Boulder, new(184, 140, 96), new(60, 120, 150)),
        new("snow",
            new(120, 160, 210), new(225, 235, 245), new(230, 238, 246), 80f, 480f,
            new(240, 245, 255), new(140, 150, 170), Toward(-0.3f, -0.8f, 0.5f),
            new(214, 224, 238), new(198, 210, 228), new(150, 160, 178), new(248, 250, 255), 60f,
            PlantLook.BareTree, PlantLook.SnowyPine, new(240, 246, 252), new(45, 90, 70), new(95, 70, 50),
            RockLook.SnowCapped, new(112, 118, 130), new(70, 110, 150)),
        new("autumn",
            new(100, 140, 200), new(235, 210, 180), new(230, 210, 185), 90f, 500f,
            new(255, 225, 190), new(125, 110, 105), Toward(0.5f, -0.9f, 0.25f),
            new(150, 140, 70), new(170, 120, 50), new(130, 110, 60), new(160, 90, 45), 38f,
            PlantLook.Broadleaf, PlantLook.Pine, new(215, 120, 40), new(70, 95, 45), new(100, 70, 45),
            RockLook.Mossy, new(128, 120, 112), new(50, 85, 130)),
        new("canyon",
            new(70, 130, 215), new(250, 200, 150), new(240, 190, 150), 110f, 560f,
            new(255, 230, 200), new(140, 110, 100), Toward(-0.55f, -0.9f, -0.2f),
            new(196, 118, 72), new(178, 104, 62), new(170, 84, 50), new(214, 142, 92), 70f,
            PlantLook.Juniper, PlantLook.Shrub, new(80, 110, 60), new(120, 120, 60), new(90, 60, 40),
            RockLook.Layered, new(176, 92, 56), new(60, 110, 130)),
        new("swamp",
            new(110, 135, 125), new(175, 190, 165), new(160, 178, 150), 45f, 320f,
            new(225, 235, 200), new(105, 118, 105), Toward(0.2f, -1f, 0.5f),
            new(82, 104, 58), new(70, 92, 52), new(60, 84, 52), new(84, 104, 70), 22f,
            PlantLook.Willow, PlantLook.Reeds, new(62, 96, 48), new(120, 130, 64), new(70, 56, 40),
            RockLook.Mossy, new(98, 104, 92), new(50, 70, 50)),
        new("coast",
            new(60, 150, 235), new(190, 230, 250), new(200, 232, 248), 110f, 600f,
            new(255, 250, 235), new(120, 135, 150), Toward(0.4f, -1f, -0.35f),
            new(236, 216, 160), new(224, 202, 146), new(110, 160, 80), new(150, 190, 110), 30f,
            PlantLook.Palm, PlantLook.Shrub, new(60, 150, 70), new(90, 150, 70), new(150, 112, 70),
            RockLook.Boulder, new(160, 158, 150), new(40, 130, 190)),
        new("volcano",
            new(60, 46, 56), new(160, 100, 80), new(120, 84, 74), 60f, 420f,
            new(255, 190, 140), new(110, 90, 96), Toward(-0.3f, -0.9f, 0.45f),
            new(70, 62, 62), new(58, 52, 54), new(52, 44, 46), new(200, 80, 30), 80f,
            PlantLook.Charred, PlantLook.Charred, new(60, 50, 46), new(60, 50, 46), new(40, 32, 30),
            RockLook.Basalt, new(60, 56, 58), new(230, 90, 30)),
    };
}
