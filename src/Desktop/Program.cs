using Ironarc.Game.Content;
using Ironarc.Platform.Scenes;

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
        SceneBuilder? game = null;
        if (options.Scene == "game")
        {
            // The level table is read before the window opens: a broken file is one clear line.
            try
            {
                var levels = LevelLoader.LoadDirectory(options.LevelsDir ?? LevelLoader.DefaultDirectory);
                if (levels.Count < GameScene.MinLevels)
                {
                    Console.Error.WriteLine($"ironarc: the level folder holds {levels.Count} level files; the game needs at least {GameScene.MinLevels}.");
                    return 1;
                }
                game = GameScene.With(levels, options.Level);
            }
            catch (LevelFormatException e)
            {
                Console.Error.WriteLine("ironarc: " + e.Message);
                return 1;
            }
        }
        using var host = new DesktopHost(options, game);
        return host.Run();
    }
}
