using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Flow;
using Ironarc.Platform.Animation;
using static Ironarc.Gameplay.Ui.UiParts;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The stage track: the picture of the block's location, six stage markers joined by a line
/// (stage 3 a coin for the bonus level, stage 5 a skull-red star for the boss), and the picture of
/// the next location. A marker has its plain look (child 0) and its done look (child 1); the
/// current one pulses.
/// </summary>
internal static class StageTrackTemplates
{
    private const float Marker = 96f;
    private const float Step = 120f;
    private static readonly Rgba Done = new(90, 200, 95);
    private static readonly Rgba Todo = new(60, 70, 90, 230);

    /// <summary>A track anchored at the top centre of <paramref name="parent"/>, <paramref name="y"/> below its top edge.</summary>
    public static StagesPanel Track(SceneObject parent, bool inMenu, float y)
    {
        float width = Step * 5f + Marker * 1.15f + 2f * 150f;
        var root = Rect(inMenu ? "Stages Panel" : "Win Stages Panel", parent, UiAnchor.Top, new Vector2(width, 130f), at: new Vector2(0f, y));
        var panel = root.AddComponent<StagesPanel>();
        panel.inMenu = inMenu;
        panel.locationIcons = SpriteNames.Locations.ToArray();

        Image(Rect("Line", root, UiAnchor.Centre, new Vector2(Step * 5f, 12f)), Todo, 6f).RaycastTarget = false;
        var stages = new SceneObject[Stages.PerBlock];
        for (int i = 0; i < stages.Length; i++)
            stages[i] = Stage(root, i, (i - 2.5f) * Step);
        panel.levelObjs = stages;

        panel.mapIcon1 = Location(root, "Map Icon 1", -1f);
        panel.mapIcon2 = Location(root, "Map Icon 2", 1f);
        return panel;
    }

    private static SceneObject Stage(SceneObject root, int stage, float x)
    {
        bool bonus = stage == Stages.Bonus, boss = stage == Stages.Boss;
        float size = bonus || boss ? Marker * 1.15f : Marker;
        var o = Rect("Stage " + stage, root, UiAnchor.Centre, new Vector2(size, size), at: new Vector2(x, 0f));
        o.Add<Animator>(a => a.pulses.Add(new AnimatorPulse { Trigger = StagesPanel.CurrentTrigger, Amplitude = 0.22f, Period = 0.9f }));

        string picture = bonus ? SpriteNames.Coin : boss ? SpriteNames.Boss : "";
        var plain = Stretch("Plain", o);
        Look(plain, Todo, picture, (stage + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), bonus || boss);
        var done = Stretch("Done", o);
        Look(done, Done, picture.Length > 0 ? picture : SpriteNames.Check, "", true);
        done.SetActive(false);
        return o;
    }

    private static void Look(SceneObject o, Rgba face, string picture, string number, bool withPicture)
    {
        Image(o, face, Marker * 0.5f).RaycastTarget = false;
        if (withPicture && picture.Length > 0)
            Image(Rect("Picture", o, UiAnchor.Centre, new Vector2(Marker * 0.62f, Marker * 0.62f)), Rgba.White, 0f, picture).RaycastTarget = false;
        else if (number.Length > 0)
            Text(Stretch("Number", o), number, 46f, Rgba.White);
    }

    private static UiImage Location(SceneObject root, string name, float side)
    {
        var frame = Rect(name, root, UiAnchor.At(0.5f + side * 0.5f, 0.5f), new Vector2(130f, 130f), at: new Vector2(-side * 65f, 0f));
        var img = Image(frame, Rgba.White, 0f, SpriteNames.Locations[0]);
        img.RaycastTarget = false;
        return img;
    }
}
