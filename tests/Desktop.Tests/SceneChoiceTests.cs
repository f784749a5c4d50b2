/*
 * Parses command lines and checks which scene they select, at which first index, and that each
 * name on offer resolves to a scene.
 */
using Ironarc.Game.Flow;

namespace Ironarc.Desktop.Tests;

public sealed class SceneChoiceTests
{
    [Theory]
    [InlineData(new string[0], "game", 0)]
    [InlineData(new[] { "--level", "4" }, "game", 0)]              // the game's level goes into its scene builder
    [InlineData(new[] { "--scene", "demo" }, "demo", 0)]
    [InlineData(new[] { "--scene", "demo", "--level", "2" }, "demo", 2)]   // the renderer's scenes take the level as their variant
    [InlineData(new[] { "--scene", "probe", "--level", "1" }, "probe", 1)]
    public void TheCommandLineChoosesOneSceneAndItsFirstIndex(string[] args, string name, int firstIndex)
    {
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        // A null from ForRenderer means the scene is not one of the renderer's, and the game is
        // taken instead. ForGame is not handed the level, so "--level 4" still gives index 0.
        var choice = SceneChoice.ForRenderer(o.Scene, o.Level) ?? SceneChoice.ForGame((_, _) => { }, new HostedGame());
        Assert.Equal((name, firstIndex), (choice.Name, choice.FirstIndex));
        Assert.Equal(name == SceneChoice.Game, choice.IsGame);
    }

    [Fact]
    public void EveryNameTheCommandLineTakesIsTheGameOrARendererScene() =>
        Assert.All(SceneChoice.Names, n => Assert.True(n == SceneChoice.Game || SceneChoice.ForRenderer(n, null) is not null, n));
}
