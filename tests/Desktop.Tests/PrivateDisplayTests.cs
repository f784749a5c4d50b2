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
}
