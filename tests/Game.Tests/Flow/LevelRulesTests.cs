/*
 * Starts the game from a stored level number and reads LevelRules.Instance, which must describe
 * the level object that the game holds at that moment. One test compares the file name and stage,
 * then checks that the start and the play area hang below that object. The other presses the
 * reload key and steps once, after which the instance must be a different one, bound to the new
 * object.
 */
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Names;
using Ironarc.Platform.Input;

namespace Ironarc.Gameplay.Tests.Flow;

/// <summary>The level-wide rules of the level in play, read where play reads them.</summary>
public class LevelRulesTests
{
    [Theory]
    [InlineData(2, "level02.json", 2)]
    [InlineData(3, "level03.json", 3)]
    [InlineData(11, "level11.json", 5)]
    public void TheLevelInPlayCarriesWhatItsFileSaysAndTheTankStartsWhereItSays(int level, string file, int stage)
    {
        using var run = new Run(GameFlowTests.AtLevel(level));
        var rules = LevelRules.Instance;
        Assert.NotNull(rules);
        Assert.Same(run.Game.levelObject, rules.Object);
        Assert.Equal((file, stage), (rules.fileName, rules.stage));
        // The copy's own objects, not the template's.
        Assert.True(rules.tankStart!.IsDescendantOf(rules.Object), "the start is not in the level in play");
        Assert.True(rules.playArea!.Object.IsDescendantOf(rules.Object), "the play area is not in the level in play");
        var tank = Ironarc.Gameplay.Player.Tank.Instance!;
        var (start, _) = rules.TankStart;
        Assert.InRange(Vector2Distance(tank.Object.Position, start), 0f, 0.5f);
    }

    [Fact]
    public void AReloadedLevelHasItsOwnRules()
    {
        using var run = new Run(GameFlowTests.AtLevel(2));
        var first = LevelRules.Instance!;
        run.Host.Input.PressKey(GameKeys.Reload);
        run.Host.Step();
        var again = LevelRules.Instance;
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.Same(run.Game.levelObject, again.Object);
        Assert.Equal("level02.json", again.fileName);
    }

    /// <summary>
    /// Leaves out Y, so the tank may stand higher or lower than its start without failing the test:
    /// (3, 9, 4) and (0, 0, 0) are 5 apart.
    /// </summary>
    private static float Vector2Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        new System.Numerics.Vector2(a.X - b.X, a.Z - b.Z).Length();
}
