namespace Ironarc.Desktop.Tests;

/// <summary>
/// The window tests open their windows on a private virtual X server, never on the screen that
/// DISPLAY names (a developer's desktop), unless a display is asked for by name.
/// </summary>
public sealed class PrivateDisplayTests
{
    [SkippableFact]
    public void AWindowTestRunOnADesktopStartsItsOwnServerWhateverDisplaySays()
    {
        Skip.If(GameProcess.FindOnPath("Xvfb") is null, "Xvfb is not installed");
        Skip.If(!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(GameProcess.DisplayVariable)),
            $"{GameProcess.DisplayVariable} names a display on purpose");
        var desktop = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":0");
        try
        {
            using var game = new GameProcess();
            Assert.Null(game.SkipReason);
            Assert.NotNull(game.Display);
            Assert.NotEqual(":0", game.Display);
            Assert.True(File.Exists($"/tmp/.X11-unix/X{game.Display!.TrimStart(':')}"), $"no server listens on {game.Display}");
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", desktop);
        }
    }

    /// <summary>
    /// Servers started at the same moment (two test runs on one machine, or the window collection
    /// beside this class) try the same free display number; the one that loses must not take the
    /// winner's display for its own, or its tests would run on a server that vanishes with the other.
    /// </summary>
    [SkippableFact]
    public void PrivateServersStartedAtOnceEachHaveADisplayOfTheirOwn()
    {
        Skip.If(GameProcess.FindOnPath("Xvfb") is null, "Xvfb is not installed");
        Skip.If(!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(GameProcess.DisplayVariable)),
            $"{GameProcess.DisplayVariable} names a display on purpose");
        var games = new GameProcess?[6];
        using var together = new Barrier(games.Length);
        try
        {
            var starters = Enumerable.Range(0, games.Length).Select(i => new Thread(() =>
            {
                together.SignalAndWait();
                games[i] = new GameProcess();
            })).ToList();
            starters.ForEach(t => t.Start());
            starters.ForEach(t => t.Join());
            foreach (var game in games) Assert.True(game!.SkipReason is null, game.SkipReason);
            var displays = games.Select(g => g!.Display).ToList();
            Assert.True(displays.Distinct().Count() == displays.Count, $"two servers share a display: {string.Join(' ', displays)}");
        }
        finally
        {
            foreach (var game in games) game?.Dispose();
        }
    }
}
