/*
 * Exercises ServiceSettings.Load against a temporary folder and checks what it returns, what it
 * logs and what is left on disk. A missing file is created with fresh keys. A malformed key is
 * loaded without a warning and described only when VideoKeysProblem or AttributionKeyProblem is
 * asked. A file that cannot be used gives one log line, no network mode, and is not rewritten.
 * Through all of this, full key values must stay out of the messages.
 */
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Diagnostics;

namespace Ironarc.Gameplay.Tests.Services;

/// <summary>The settings file of the outside services: fresh keys, the shapes of the keys, the network's modes, files that cannot be used.</summary>
public class ServiceSettingsTests
{
    [Fact]
    public void AFreshDataFolderGetsWellFormedKeysOfItsOwnReadableByThePlayerOnly()
    {
        using var one = new TempFolder();
        using var two = new TempFolder();
        var log = new MemoryLog();
        var a = ServiceSettings.Load(one.Path, log);
        var b = ServiceSettings.Load(two.Path, log);
        Assert.Null(a.Keys.VideoKeysProblem());
        Assert.Null(a.Keys.AttributionKeyProblem());
        Assert.Equal(VideoNetworkMode.ready, a.Network);
        // Two folders are loaded because one could not show that the keys are generated for each
        // folder rather than fixed.
        Assert.NotEqual(a.Keys.SdkKey, b.Keys.SdkKey);
        Assert.NotEqual(a.Keys.AttributionKey, b.Keys.AttributionKey);
        // The settings file is the only name in the folder, so saving leaves no temporary file
        // behind.
        Assert.Equal(new[] { ServiceSettings.FileName }, one.Names());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(one.File(ServiceSettings.FileName)));

        // Read back the same on the next run, and the keys never reached the log.
        var again = ServiceSettings.Load(one.Path, log);
        Assert.Equal(a.Keys.SdkKey, again.Keys.SdkKey);
        Assert.Equal(a.Keys.RewardedAdUnitId, again.Keys.RewardedAdUnitId);
        Assert.Equal(a.Keys.AttributionKey, again.Keys.AttributionKey);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(a.Keys.SdkKey!) || l.Message.Contains(a.Keys.RewardedAdUnitId!) || l.Message.Contains(a.Keys.AttributionKey!));
    }

    /// <summary>
    /// Each value breaks one rule. In the first row Remove takes one of 86 letters away and the
    /// plus sign brings the length back to 86, so only the character is wrong; the 87 letters are
    /// wrong only in length. The unit ids are 16 characters with a G, then 17 digits. The
    /// attribution keys are 32 letters in lower case, then 31 in upper case.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // field, value, what the message names
        { "sdkKey", new string('k', 86).Remove(10, 1) + "+", "'sdkKey'" },
        { "sdkKey", new string('k', 87), "'sdkKey'" },
        { "rewardedAdUnitId", "00112233445566G7", "'rewardedAdUnitId'" },
        { "rewardedAdUnitId", "00112233445566778", "'rewardedAdUnitId'" },
        { "attributionKey", new string('a', 32), "'attributionKey'" },
        { "attributionKey", new string('A', 31), "'attributionKey'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AMalformedKeyIsNamedWithItsRuleAndLengthNeverItsValue(string field, string value, string named)
    {
        using var dir = new TempFolder();
        // The other two keys come from a fresh, well-formed set, so a reported problem can only be
        // about the field under test.
        var fresh = ServiceSettings.FreshKeys("x");
        var values = new Dictionary<string, string?> { ["sdkKey"] = fresh.SdkKey, ["rewardedAdUnitId"] = fresh.RewardedAdUnitId, ["attributionKey"] = fresh.AttributionKey };
        values[field] = value;
        File.WriteAllText(dir.File(ServiceSettings.FileName), System.Text.Json.JsonSerializer.Serialize(values));
        var log = new MemoryLog();
        var keys = ServiceSettings.Load(dir.Path, log).Keys;
        // The keys are checked in two groups: sdkKey and rewardedAdUnitId together, attributionKey
        // alone. A fault in one group is not reported by the other method.
        string? problem = field == "attributionKey" ? keys.AttributionKeyProblem() : keys.VideoKeysProblem();
        Assert.NotNull(problem);
        Assert.StartsWith(named, problem);
        Assert.Contains(dir.File(ServiceSettings.FileName), problem);
        // The length helps the player find the mistake without showing the key, as in "87
        // characters" for the second row.
        Assert.Contains($"{value.Length} characters", problem);
        Assert.DoesNotContain(value, problem);
        // Loading does not warn about a malformed key; reporting is left to the code that asks for
        // the problem, which keeps it to one line.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// The first three rows are cut-off JSON, a root that is not an object, and an empty file. The
    /// last is valid JSON with an unknown mode, so its message names the setting instead.
    /// </summary>
    [Theory]
    [InlineData("{ \"sdkKey\": ", "could not be read")]
    [InlineData("[1, 2]", "could not be read")]
    [InlineData("", "could not be read")]
    [InlineData("{ \"network\": \"sometimes\" }", "'network'")]
    public void AFileThatCannotBeUsedIsOneLineAndLeftAsItIs(string text, string says)
    {
        using var dir = new TempFolder();
        string path = dir.File(ServiceSettings.FileName);
        File.WriteAllText(path, text);
        var log = new MemoryLog();
        var s = ServiceSettings.Load(dir.Path, log);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(says, line.Message);
        Assert.Contains(path, line.Message);
        Assert.Null(s.Network);
        // Writing fresh defaults over the file would destroy keys the player may only have
        // mistyped around.
        Assert.Equal(text, File.ReadAllText(path));
    }

    /// <summary>
    /// A folder with the file's name can be neither read nor replaced as a file. The keys are
    /// flagged Unreadable, and VideoKeysProblem still gives a reason, so a caller that checks it
    /// keeps videos off.
    /// </summary>
    [Fact]
    public void AFolderInPlaceOfTheFileIsOneLineAndNoKeys()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File(ServiceSettings.FileName));
        var log = new MemoryLog();
        var s = ServiceSettings.Load(dir.Path, log);
        var line = Assert.Single(log.Lines);
        Assert.Contains("folder", line.Message);
        Assert.True(s.Keys.Unreadable);
        Assert.NotNull(s.Keys.VideoKeysProblem());
    }

    /// <summary>
    /// The number in brackets is the key's length. A key of three characters shows none of them,
    /// since its last four would be the whole key; the one of 32 shows just 2345.
    /// </summary>
    [Theory]
    [InlineData(null, "(none)")]
    [InlineData("abc", "****(3)")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", "****2345(32)")]
    public void AMaskedKeyShowsAtMostItsLastFourCharacters(string? key, string masked) =>
        Assert.Equal(masked, ServiceKeys.Mask(key));

    /// <summary>
    /// Spaces around the word are ignored too, as " Slow " shows. An unknown word gives false
    /// rather than a default mode.
    /// </summary>
    [Theory]
    [InlineData("ready", VideoNetworkMode.ready)]
    [InlineData(" Slow ", VideoNetworkMode.slow)]
    [InlineData("FAIL", VideoNetworkMode.fail)]
    [InlineData("none", VideoNetworkMode.none)]
    public void NetworkModesAreReadWhateverTheCase(string text, VideoNetworkMode mode)
    {
        Assert.True(VideoNetworkModes.TryParse(text, out var m));
        Assert.Equal(mode, m);
        Assert.False(VideoNetworkModes.TryParse("flaky", out _));
    }

    /// <summary>Files that once threw past the reader and stopped every launch: each is one line now, never a throw.</summary>
    public static TheoryData<string, byte[], string> BadFiles() => new()
    {
        { "a key written twice", "{\"network\":\"ready\",\"network\":\"fail\"}"u8.ToArray(), "written twice" },
        { "a key twice in a nested object", "{\"sdkKey\":{\"a\":1,\"a\":2}}"u8.ToArray(), "written twice" },
        { "bytes that are not UTF-8", [.. "{\"network\":\""u8, 0xC3, 0x28, .. "\"}"u8], "cannot be read" },
        { "a name that is not UTF-8", [.. "{\""u8, 0xFF, .. "\":1}"u8], "cannot be read" },
        { "a lone surrogate escape", "{\"network\":\"\\ud800\"}"u8.ToArray(), "cannot be read" },
        { "a lone low surrogate in a key", "{\"sdkKey\":\"\\udc00x\"}"u8.ToArray(), "cannot be read" },
    };

    /// <summary>
    /// The rows fail at different depths. 0xC3 opens a two-byte sequence that 0x28 cannot continue,
    /// and 0xFF never occurs in UTF-8, so those bytes cannot be decoded. The surrogate rows are
    /// plain ASCII on disk and fail only when the escape is turned into text.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABrokenFileIsOneLineNamingTheFileAndReasonWithDefaultsAndTheFileLeftAsItIs(string what, byte[] bytes, string reason)
    {
        using var dir = new TempFolder();
        string path = dir.File(ServiceSettings.FileName);
        File.WriteAllBytes(path, bytes);
        var log = new MemoryLog();
        var s = ServiceSettings.Load(dir.Path, log);
        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line.Message);
        Assert.Contains(reason, line.Message);
        Assert.Null(s.Network);
        // Compared as bytes, because decoding would replace the invalid ones and could hide a
        // change.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        // The first value only labels the row in the test's name.
        Assert.NotNull(what);
    }

    [Fact]
    public void AByteOrderMarkIsReadAsInEveryOtherFile()
    {
        using var dir = new TempFolder();
        // This encoding puts a three-byte mark before the opening brace, which is not part of the
        // JSON and has to be skipped.
        File.WriteAllText(dir.File(ServiceSettings.FileName), "{ \"network\": \"slow\" }", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var log = new MemoryLog();
        Assert.Equal(VideoNetworkMode.slow, ServiceSettings.Load(dir.Path, log).Network);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The rows are a huge value, a line break that would make one entry look like two, a terminal
    /// escape character, and a 62-character text that could be a key pasted into the wrong field,
    /// of which the first 36 must not appear together.
    /// </summary>
    public static TheoryData<string, string> LoggedNetworkValues() => new()
    {
        // the value in the file, what its line must not hold
        { new string('k', 900_000), new string('k', 100) },
        { "x\nERROR forged line", "\n" },
        { "\u001b[2Jcleared", "\u001b" },
        { "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789abcdefghijklmnopqrstuvwxyz", "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789" },
    };

    [Theory]
    [MemberData(nameof(LoggedNetworkValues))]
    public void AValueFromTheFileReachesTheLogQuotedShortAndEscaped(string value, string never)
    {
        using var dir = new TempFolder();
        // The serializer escapes the control characters, so the file is valid JSON and the reader
        // gets the raw value back.
        File.WriteAllText(dir.File(ServiceSettings.FileName), System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["network"] = value }));
        var log = new MemoryLog();
        ServiceSettings.Load(dir.Path, log);
        var line = Assert.Single(log.Lines).Message;
        Assert.DoesNotContain(never, line);
        // The limit is for the whole line, with the path and the explanation in it, so the
        // 900,000-character value must be cut hard.
        Assert.True(line.Length < 400, $"{line.Length} characters");
        Assert.Contains("'network'", line);
        // The range skips the first character of the quoted form and takes the next nine, so the
        // line must still show how the value begins.
        Assert.Contains("\"" + LogValue.Quote(value)[1..10], line);
    }

    /// <summary>
    /// The file made beforehand has the settings file's name plus ".tmp". Keys written into it
    /// would belong to whoever created it and could still hold it open.
    /// </summary>
    [Fact]
    public void AnotherUsersPremadeTemporaryOfTheServiceSettingsReceivesNoKeys()
    {
        using var dir = new TempFolder();
        string premade = dir.File(ServiceSettings.FileName + ".tmp");
        File.WriteAllText(premade, "");
        var settings = ServiceSettings.Load(dir.Path, new MemoryLog());
        Assert.NotNull(settings.Keys.SdkKey);
        // Two endings pass: the premade file is gone, or it is still there and empty.
        Assert.True(!File.Exists(premade) || new FileInfo(premade).Length == 0, "the keys went into a file made by someone else");
        Assert.Contains(settings.Keys.SdkKey!, File.ReadAllText(dir.File(ServiceSettings.FileName)));
    }
}
