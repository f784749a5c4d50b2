/*
 * Covers the ordinary life of the key settings file: InputSettings.Load writes the defaults when
 * it is missing, applies a player's own mapping, and falls back to the defaults when the text is
 * broken. Each test gets a fresh folder, and settings are compared through ToJson.
 */
using Ironarc.Desktop.Input;
using Ironarc.Platform.Diagnostics;
using Raylib_cs;

namespace Ironarc.Desktop.Tests.Input;

public sealed class InputSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ironarc-input-" + Guid.NewGuid().ToString("N"));
    public InputSettingsTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);
    private string FilePath => Path.Combine(_dir, InputSettings.FileName);

    [Fact]
    public void AMissingFileIsWrittenWithTheDefaultsAndReadsBackTheSame()
    {
        var log = new MemoryLog();
        var s = InputSettings.Load(FilePath, log);
        Assert.True(File.Exists(FilePath));
        Assert.Equal(new[] { KeyboardKey.Space, KeyboardKey.Enter }, s.Fire);
        // This load reads the file the first one wrote; both share the log, so the empty check
        // covers both.
        var again = InputSettings.Load(FilePath, log);
        Assert.Equal(s.ToJson(), again.ToJson());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void APlayerMappingIsUsedAndKeysThatCannotBeBoundAreLeftOut()
    {
        // A key may be a list or a single string, and settings not named here, such as moveDown,
        // keep their defaults.
        File.WriteAllText(FilePath, """{ "fire": ["LeftControl", "F12"], "moveUp": "I", "aimTravel": 0.2 }""");
        var log = new MemoryLog();
        var s = InputSettings.Load(FilePath, log);
        Assert.Equal(new[] { KeyboardKey.LeftControl }, s.Fire);
        Assert.Equal(new[] { KeyboardKey.I }, s.MoveUp);
        Assert.Equal(new[] { KeyboardKey.S }, s.MoveDown);
        Assert.Equal(0.2f, s.AimTravel);
        Assert.Equal(new InputSettings().MoveTravel, s.MoveTravel);
        Assert.True(log.Contains("'F12'"));
    }

    /// <summary>
    /// The rows fail at different depths: no JSON, a root that is not an object, a wrong value
    /// type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "fire": 3 }""")]
    public void ABrokenFileIsReportedKeptAndTheDefaultsUsed(string text)
    {
        File.WriteAllText(FilePath, text);
        var log = new MemoryLog();
        var s = InputSettings.Load(FilePath, log);
        Assert.Equal(new InputSettings().ToJson(), s.ToJson());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(FilePath));
        Assert.Equal(text, File.ReadAllText(FilePath));
    }
}
