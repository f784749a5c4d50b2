using Ironarc.Game.Flow;
using Ironarc.Game.Content;

namespace Ironarc.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine("ironarc: " + error);
            Console.Error.WriteLine("Try --help for the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        var scene = SceneChoice.ForRenderer(options.Scene, options.Level) ?? LoadGame(options);
        if (scene is null) return 1;
        using var host = new DesktopHost(options, scene);
        return host.Run();
    }

    /// <summary>
    /// The game with its level table, read before the window opens: a broken file is one clear
    /// line and null.
    /// </summary>
    private static SceneChoice? LoadGame(DesktopOptions options)
    {
        try
        {
            IReadOnlyList<LevelData> levels = options.LevelsDir is { } folder ? LevelLoader.LoadDirectory(folder) : GameScene.ShippedLevels;
            if (levels.Count < GameScene.MinLevels)
            {
                Console.Error.WriteLine($"ironarc: the level folder holds {levels.Count} level files; the game needs at least {GameScene.MinLevels}.");
                return null;
            }
            return SceneChoice.ForGame(GameScene.With(levels, options.Level), new HostedGame());
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine("ironarc: " + e.Message);
            return null;
        }
    }
}
