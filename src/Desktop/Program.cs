using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Replays;
using Ironarc.Platform.Replays;

namespace Ironarc.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartClock.Step("runtime");
        var options = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            // One line a script can show as it stands: what was wrong and what the option accepts.
            Console.Error.WriteLine("ironarc: " + error);
            return 2;
        }
        // The yardstick of the start, with nothing of the game loaded.
        if (options.EmptyWindow) return EmptyWindow.Run(options.Width, options.Height);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine("Ironarc " + Version);
            return 0;
        }
        // The shipped levels are built into the game and always load: they are read while the window
        // opens. A folder of levels or a replay is read first, so that a bad one is one line before any window.
        if (options.LevelsDir is null && options.ReplayPath is null && options.Scene == SceneChoice.Game)
        {
            JitProfile.Start(options.DataDir);
            using var game = new DesktopHost(options, Task.Run(() => LoadGame(options)));
            return game.Run();
        }
        var scene = SceneChoice.ForRenderer(options.Scene, options.Level) ?? LoadGame(options);
        if (scene is null) return 1;
        // From here on the run opens its window: the last start's compiled methods are compiled ahead of it.
        JitProfile.Start(options.DataDir);
        using var host = new DesktopHost(options, scene);
        return host.Run();
    }

    /// <summary>The game's version, as the build stamps it (without the source revision).</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(Program).Assembly;
            string? informational = System.Reflection.CustomAttributeExtensions
                .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion;
            string v = informational ?? assembly.GetName().Version?.ToString() ?? "0.0.0";
            int plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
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
            if (options.ReplayPath is not null) return LoadReplay(options.ReplayPath, levels);
            return SceneChoice.ForGame(GameScene.With(levels, options.Level), new HostedGame()) with { Levels = levels, DesignerLevel = options.Level };
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine("ironarc: " + e.Message);
            return null;
        }
    }

    /// <summary>The recorded run with the level table it was played on; a file that cannot be played is one line and null, and nothing is touched.</summary>
    private static SceneChoice? LoadReplay(string path, IReadOnlyList<LevelData> levels)
    {
        var replay = ReplaySetup.Load(path, out var error);
        var notes = new List<string>();
        var table = replay is null ? null : ReplaySetup.Levels(replay, levels, notes, out error);
        if (replay is null || table is null)
        {
            Console.Error.WriteLine("ironarc: " + (replay is null ? error : $"the replay {path} cannot be played: {error}"));
            return null;
        }
        foreach (var note in notes) Console.Error.WriteLine("ironarc: " + note);
        return SceneChoice.ForGame(ReplaySetup.Builder(replay, table), new HostedGame()) with { Levels = table, DesignerLevel = replay.Header.DesignerLevel, Replay = replay };
    }
}
