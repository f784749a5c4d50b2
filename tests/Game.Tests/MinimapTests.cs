/*
 * Places objects around the tank and checks the minimap's icons for position, size, number and
 * turn. Play builds a run on a level table of its own, registers the extra objects, presses Start
 * and waits a frame for the map to start. Icons pair with the game's map objects by index, so the
 * tests find an icon through its object's place in run.Game.mapObjects. The map updates as frames
 * pass, so a change has to be followed by a step before it is read.
 */
using System.Numerics;
using Ironarc.Game.Content;
using Ironarc.Game.Player;
using Ironarc.Game.Ui;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Tests;

/// <summary>The minimap of the play display: icons at the map objects' rotated directions and scaled distances.</summary>
public class MinimapTests
{
    /// <summary>A menu level whose tank starts at the origin facing <paramref name="heading"/>, with one far target and the given extra map objects.</summary>
    private static (Run Run, Map Map, List<SceneObject> Probes) Play(float heading, int probes, Vector3 start = default)
    {
        var store = new MemoryStore();
        store.SetInt("level", 2);
        // The target counts as a map object too, so a run has one icon more than it has probes.
        var level = new LevelData("m.json", "m", new PoseData(start, heading),
            new[] { TestLevels.Target(z: 300f) }, Array.Empty<SceneryData>(), Array.Empty<ZoneData>(), null);
        // The table must hold at least MinLevels entries; repeating one level means that whichever
        // index is played gives the same layout.
        var table = Enumerable.Repeat(level, GameScene.MinLevels).ToList();
        var run = new Run(store, table);
        var list = new List<SceneObject>();
        for (int i = 0; i < probes; i++)
        {
            var o = run.Engine.Add(new SceneObject("Probe " + i));
            // Registered before Start is pressed, so the objects are already listed when the map
            // starts.
            run.Game.AddMapObject(o);
            list.Add(o);
        }
        Assert.True(UiQuery.Click(run.Host, UIController.Instance!.menuPanel!.Find("Start Button")!));
        run.Host.Step(); // the minimap starts in the frame after the play display shows
        var map = run.Engine.All<Map>().ToArray().Single();
        // One world unit becomes one map unit, which the expected distances in Rows rely on.
        map.scaleFactor = 1f;
        return (run, map, list);
    }

    private static Vector3 TankAt => Tank.Instance!.Object.Position;

    /// <summary>Each placement with the tank at the origin and far from it (where an icon must still point from the tank).</summary>
    public static TheoryData<float, Vector3, float, float, float, Vector3> Placements()
    {
        var data = new TheoryData<float, Vector3, float, float, float, Vector3>();
        foreach (var start in new[] { Vector3.Zero, new Vector3(60f, 0f, -90f) })
            foreach (var (h, o, x, y, s) in Rows) data.Add(h, o, x, y, s, start);
        return data;
    }

    /// <summary>
    /// Distance is clamped to 85, and the scale falls from 1 at the tank to 0.5 at the rim: at 20
    /// units it is 0.5 + 0.5 * 65 / 85, about 0.88. Facing 90 degrees, an object along +X lies
    /// ahead and shows at the top, while one along +Z lies to the left, at x -40.
    /// </summary>
    private static readonly (float, Vector3, float, float, float)[] Rows =
    {
        // start heading, offset from the tank, icon x, icon y, icon scale
        (0f, new Vector3(0f, 0f, 200f), 0f, 85f, 0.5f),
        (0f, new Vector3(0f, 0f, 0f), 0f, 0f, 1f),
        (0f, new Vector3(-20f, 0f, 0f), -20f, 0f, 0.5f + 0.5f * 65f / 85f),
        (90f, new Vector3(200f, 0f, 0f), 0f, 85f, 0.5f),
        (90f, new Vector3(0f, 0f, 40f), -40f, 0f, 0.5f + 0.5f * 45f / 85f),
        // far above: the unit direction is nearly straight up, so the icon sits near the middle
        (0f, new Vector3(0f, 100f, 10f), 0f, 85f * 10f / MathF.Sqrt(10100f), 0.5f),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnIconSitsAtTheObjectsTurnedDirectionAndClampedDistanceSmallerTowardsTheRim(float heading, Vector3 offset, float x, float y, float scale, Vector3 start)
    {
        var (run, map, probes) = Play(heading, probes: 1, start);
        Assert.True(Vector3.Distance(start, TankAt) < 0.5f, $"the tank starts at {start}, stands at {TankAt}");
        using var _ = run;
        Assert.Equal(heading, map.startRotation, 2);
        // Measured from where the tank really stands, so a small shift while it settles does not
        // spoil the expected offset.
        probes[0].Position = TankAt + offset;
        run.Host.Step();
        int index = run.Game.mapObjects.ToList().IndexOf(probes[0]);
        var icon = map.objcs[index];
        var at = icon.GetComponent<UiRect>()!.AnchoredPosition;
        Assert.Equal(x, at.X, 1);
        Assert.Equal(y, at.Y, 1);
        Assert.Equal(scale, icon.LocalScale.X, 3);
        Assert.Equal(scale, icon.LocalScale.Y, 3);
    }

    [Fact]
    public void OneIconPerMapObjectAndWhenTwoLeaveInOneFrameTwoFramesPass()
    {
        var (run, map, probes) = Play(0f, probes: 3);
        using var _ = run;
        // The level's target and the three probes.
        Assert.Equal(4, run.Game.mapObjects.Count);
        Assert.Equal(4, map.objcs.Count);
        Assert.Equal(4, map.objcs.Distinct().Count());
        Assert.All(map.objcs, o => Assert.Equal(map.Object, o.Parent));

        // The last icon goes, not the one of the object that left, because the remaining icons
        // simply pair up with the shortened list.
        var last = map.objcs[^1];
        run.Game.RemoveMapObject(probes[0]);
        run.Game.RemoveMapObject(probes[1]);
        // One surplus icon is removed per frame: four, then three, then two.
        run.Host.Step();
        Assert.Equal(3, map.objcs.Count);
        Assert.True(last.IsRemoved);
        run.Host.Step();
        Assert.Equal(2, map.objcs.Count);
        // Further frames must not remove more once the counts agree.
        run.Host.Frames(3);
        Assert.Equal(2, map.objcs.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void OnTheShippedLevelsEveryEnemyGetsItsIconAlsoWhenPlayStartsAtOnce(int level)
    {
        var store = new MemoryStore();
        store.SetInt("level", level);
        using var run = new Run(store);
        // Levels 0 and 1 go into play without the menu, so there is no Start button to press.
        if (level > 1) Assert.True(UiQuery.Click(run.Host, UIController.Instance!.menuPanel!.Find("Start Button")!));
        run.Host.Frames(2);
        var map = run.Engine.All<Map>().ToArray().Single();
        // Without this, zero objects and zero icons would also count as equal.
        Assert.True(run.Game.mapObjects.Count > 0);
        Assert.Equal(run.Game.mapObjects.Count, map.objcs.Count);
    }

    [Fact]
    public void TheTankAndTurretIconsTurnAgainstTheStartingHeading()
    {
        var (run, map, _) = Play(90f, probes: 0);
        using var __ = run;
        var tank = Tank.Instance!;
        tank.turret!.LocalRotation = MathX.AxisAngle(MathX.WorldUp, 40f);
        run.Host.Step();
        Assert.Equal(0f, Angle(map.tank!.Object), 1);
        // The hull faces 90 and the turret adds 40, so the gun points at 130; 90 - 130 = -40 wraps
        // to 320.
        Assert.Equal(MathX.WrapAngle360(map.startRotation - tank.GunDirection), Angle(map.gun!.Object), 1);
        Assert.Equal(320f, Angle(map.gun.Object), 1);
        // Only the target has an icon here; those of the tank and the gun are kept outside the
        // list.
        Assert.Single(map.objcs);
    }

    /// <summary>
    /// Icons turn in the plane of the screen, about Z. Wrapping makes -40 and 320 read the same.
    /// </summary>
    private static float Angle(SceneObject o) => MathX.WrapAngle360(MathX.ToEuler(o.LocalRotation).Z);
}
