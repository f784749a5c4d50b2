/*
 * Compares what a run shows with the table Location.All. One test takes stored levels through
 * Location.OfLevel, the stage track's picture and the sky and terrain of the loaded level; another
 * pins the table's order to the picture names; a third builds one parsed layout under two
 * locations. The private helpers reduce a scene object to its mesh colours or to a text of its box
 * colliders, so objects from separate builds can be compared by value.
 */
using Ironarc.Game.Content;
using Ironarc.Game.Flow;
using Ironarc.Game.Names;
using Ironarc.Game.Ui;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Storage;

namespace Ironarc.Game.Tests;

/// <summary>The location of a stored level: what the stage track shows and what the world looks like.</summary>
public class LocationTests
{
    /// <summary>
    /// The rows fit blocks of six levels over a cycle of eight locations. Level 47 is in block 7,
    /// the last, and 48 wraps to block 0; 1,000,003 / 6 = 166,667, which leaves 3 when divided by
    /// 8, hence autumn. The largest int shows that the rule holds without overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "meadow")]
    [InlineData(5, "meadow")]
    [InlineData(6, "desert")]
    [InlineData(17, "snow")]
    [InlineData(47, "volcano")]
    [InlineData(48, "meadow")]
    [InlineData(1_000_003, "autumn")]
    [InlineData(int.MaxValue, "swamp")]
    public void TheStageTrackAndTheWorldShowTheLocationOfTheStoredLevel(int level, string location)
    {
        Assert.Equal(location, Location.OfLevel(level).Name);
        var store = new MemoryStore();
        store.SetInt("level", level);
        using var run = new Run(store);
        UIController.Instance!.menuPanel!.SetActive(true);
        run.Host.Step();

        // The look the player should see, found by the location's name rather than by the rule under test.
        var look = Location.All.Single(l => l.Name == location);
        // Single throws unless exactly one track is marked as the menu's.
        var track = run.Engine.All<StagesPanel>().ToArray().Single(p => p.inMenu);
        Assert.Equal("location_" + location, track.mapIcon1!.Sprite);
        Assert.Equal(look.Sprite, track.mapIcon1.Sprite);

        var level0 = run.Game.levelObject!;
        var sky = level0.GetComponentInChildren<Sky>()!;
        Assert.Equal((look.Zenith, look.Horizon, look.Fog, look.Ambient), (sky.Zenith, sky.Horizon, sky.Fog, sky.Ambient));
        var land = level0.GetComponentInChildren<Terrain>()!;
        Assert.Equal((look.Ground, look.Hill, look.HillHeight), (land.Ground, land.Hill, land.HillHeight));
        // The game keeps the location as an index into Location.All, so reordering that table
        // changes what the index means.
        Assert.Equal(location, Location.All[run.Game.levelLocation].Name);
    }

    [Fact]
    public void EveryPictureOfTheStageTrackHasItsLocationInTheSameOrder()
    {
        Assert.Equal(Stages.Locations, Location.All.Count);
        // Sequences are compared element by element, so a swapped pair fails even though both
        // lists hold the same names.
        Assert.Equal(SpriteNames.Locations, Location.All.Select(l => l.Sprite));
        // Locations may share a single colour, but no two may share all four.
        Assert.Equal(8, Location.All.Select(l => (l.Zenith, l.Ground, l.Tree, l.Rock)).Distinct().Count());
    }

    [Fact]
    public void OneLayoutIsDressedByItsLocationAndKeepsItsColliders()
    {
        var data = LevelLoader.Parse("""
            { "name": "t", "tankStart": { "position": [0, 0, 0] },
              "enemies": [ { "kind": "staticObject", "health": 50, "destroyFull": true, "position": [0, 0, 30] } ],
              "scenery": [ { "kind": "tree", "position": [5, 0, 10] }, { "kind": "rock", "position": [-5, 0, 10] } ] }
            """, "t.json");
        var meadow = LevelBuilder.Build(data, Location.All[0]);
        var desert = LevelBuilder.Build(data, Location.All[1]);
        Assert.Contains(Location.All[0].Leaves, Colors(meadow.Find("Tree")!));
        Assert.DoesNotContain(Location.All[0].Leaves, Colors(desert.Find("Tree")!));
        // Only the look may depend on the location. If the boxes differed too, the same layout
        // would block shells and tanks differently from one location to another.
        Assert.Equal(Colliders(meadow.Find("Tree")!), Colliders(desert.Find("Tree")!));
        Assert.Equal(Colliders(meadow.Find("Rock")!), Colliders(desert.Find("Rock")!));
    }

    /// <summary>
    /// Reads the object's own components only, not those of its children.
    /// </summary>
    private static Rgba[] Colors(Platform.Scenes.SceneObject o) => o.Components.OfType<MeshView>().Select(m => m.Color).ToArray();

    /// <summary>
    /// Boxes are listed in component order, so a change in their number, order, size or centre
    /// changes the text.
    /// </summary>
    private static string Colliders(Platform.Scenes.SceneObject o) =>
        string.Join(";", o.Components.OfType<Platform.Physics.BoxCollider>().Select(c => $"{c.Size} {c.Center}"));
}
