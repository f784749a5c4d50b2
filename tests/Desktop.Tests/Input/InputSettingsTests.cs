/*
 * Checks how InputSettings.Load turns the text of a settings file into key bindings and numbers,
 * and what it logs on the way. Each test writes a file, or leaves it missing, loads it with a
 * fresh MemoryLog, then compares the settings and the lines logged. Two outcomes are kept apart:
 * text that cannot be used as a whole gives an error and all the defaults, while a bad key name or
 * an unknown field costs only itself.
 */
using Ironarc.Desktop.Input;
using Ironarc.Platform.Diagnostics;
using Raylib_cs;

namespace Ironarc.Desktop.Tests.Input;

public sealed class InputSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own
    /// directory and no settings file carries over.
    /// </summary>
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
        // The second load finds the file the first one wrote; equal JSON and an empty log show
        // that the defaults survive the round trip without complaint.
        var again = InputSettings.Load(FilePath, log);
        Assert.Equal(s.ToJson(), again.ToJson());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void APlayerMappingIsUsedAndKeysThatCannotBeBoundAreLeftOut()
    {
        // Covers a list with one refused key, a single name given as a plain string, and a number;
        // moveDown and moveTravel are absent and so keep their defaults.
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
        // Looks for an error that names the path and does not limit the number of lines.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(FilePath));
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    /// <summary>Key names that once bound something they do not name: a number, two names in one string, a name with more after it.</summary>
    [Theory]
    [InlineData("99999")]
    [InlineData("-5")]
    [InlineData("32")]
    [InlineData("A,B")]
    [InlineData("W, S")]
    [InlineData(" W")]
    [InlineData("Null")]
    [InlineData("")]
    public void OnlyTheNameOfARealKeyBindsAndEachRefusedNameIsOneLine(string name)
    {
        // With two dollar signs only doubled braces interpolate, so the single ones stay JSON.
        // Enum parsing in .NET would accept several of these names: "32" is the value of Space,
        // "A,B" combines two values, and the blank in " W" is trimmed.
        File.WriteAllText(FilePath, $$"""{ "fire": ["{{name}}", "F"], "moveUp": "{{name}}" }""");
        var log = new MemoryLog();
        var s = InputSettings.Load(FilePath, log);
        Assert.Equal(new[] { KeyboardKey.F }, s.Fire);
        // fire still has F after the refusal, but moveUp has no usable name left and falls back to
        // its default.
        Assert.Equal(new InputSettings().MoveUp, s.MoveUp);
        // The name stands once under fire and once under moveUp, hence two warnings; the total
        // below rules out any further line.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains($"'{name}'", StringComparison.Ordinal)));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void KeyNamesAreReadWhateverTheirCase()
    {
        File.WriteAllText(FilePath, """{ "fire": ["space", "LEFTCONTROL"] }""");
        var log = new MemoryLog();
        Assert.Equal(new[] { KeyboardKey.Space, KeyboardKey.LeftControl }, InputSettings.Load(FilePath, log).Fire);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void EachUnknownFieldIsOneLineAndTheRestIsUsed()
    {
        // Two misspelled fields around a good one: fire must still be read, and each misspelling
        // must be named in a line of its own.
        File.WriteAllText(FilePath, """{ "fier": ["F"], "fire": ["G"], "aimTravell": 0.3 }""");
        var log = new MemoryLog();
        var s = InputSettings.Load(FilePath, log);
        Assert.Equal(new[] { KeyboardKey.G }, s.Fire);
        Assert.Equal(2, log.Lines.Count);
        Assert.Single(log.Lines, l => l.Message.Contains("'fier'", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Message.Contains("'aimTravell'", StringComparison.Ordinal));
    }

    [Fact]
    public void AByteOrderMarkIsReadAsInTheProgressFile()
    {
        // The encoder puts the bytes EF BB BF before the opening brace, where a strict JSON reader
        // would stop.
        File.WriteAllText(FilePath, """{ "fire": ["G"] }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var log = new MemoryLog();
        Assert.Equal(new[] { KeyboardKey.G }, InputSettings.Load(FilePath, log).Fire);
        Assert.Empty(log.Lines);
    }
}
