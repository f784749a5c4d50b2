/*
 * Pins the desktop game's command line at two levels: CommandLine.Parse called directly, judged by
 * the options it returns and its error text, and the game itself started through
 * GameProcess.WithoutDisplay, judged by exit code and output. In these runs 2 means a bad option,
 * 1 a start that failed on its level files or for want of a display, and 0 help or version. The
 * tests share no state; those that write files use a temporary folder of their own and delete it
 * in a finally block. One test also ties the options table in docs/desktop.md to the help text.
 */
namespace Ironarc.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // The flag --bench stands between options that take values, so a parser that let it
        // swallow the next argument would lose --scene. The seed -3 shows that a leading single
        // dash does not stop an argument from being a value.
        var o = CommandLine.Parse(new[] { "--data-dir", "/tmp/x", "--level", "7", "--seed", "-3", "--frames", "12", "--screenshot", "/tmp/a.png", "--bench", "--scene", "probe", "--size", "800x600", "--open", "shop", "--ads", "slow", "--shadows", "ovals" }, out var error);
        Assert.Null(error);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(7, o.Level);
        Assert.Equal(-3, o.Seed);
        Assert.Equal(12, o.Frames);
        Assert.Equal("/tmp/a.png", o.ScreenshotPath);
        Assert.True(o.Bench);
        Assert.Equal("probe", o.Scene);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("shop", o.Open);
        Assert.Equal("slow", o.Ads);
        Assert.Equal(Ironarc.Desktop.Rendering.ShadowMode.Ovals, o.Shadows);
    }

    /// <summary>
    /// The strings after the message in each row are gathered into args. The row with --data-dir
    /// followed by --bench shows that an argument starting with two dashes counts as the next
    /// option, not as a value. The row with --bench before --record shows that the message keeps
    /// its own order whatever the order typed.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("option --level needs a value", "--level")]
    [InlineData("option --level wants a whole number from 0", "--level", "two")]
    [InlineData("option --frames wants a whole number from 1", "--frames", "0")]
    [InlineData("option --data-dir needs a value", "--data-dir", "--bench")]
    [InlineData("--screenshot wants a .png path", "--screenshot", "shot.jpg")]
    [InlineData("unknown scene 'moon'", "--scene", "moon")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "big")]
    [InlineData("--open knows only 'shop', not 'garage'", "--open", "garage")]
    [InlineData("--shadows wants map or ovals, not 'soft'", "--shadows", "soft")]
    [InlineData("option --ads needs a value", "--ads")]
    [InlineData("--record and --replay do not go together", "--record", "a.ironarc-replay", "--replay", "b.ironarc-replay")]
    [InlineData("--record and --bench do not go together", "--bench", "--record", "a.ironarc-replay")]
    [InlineData("option --replay needs a value", "--replay")]
    public void ABadOptionIsAnErrorThatNamesIt(string message, params string[] args)
    {
        CommandLine.Parse(args, out var error);
        Assert.NotNull(error);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// A blank value must be refused, not treated as if the option were absent, or the game would
    /// use the player's default folder without saying so. The row of three spaces shows that the
    /// check covers white space as well as zero length.
    /// </summary>
    [Theory]
    [InlineData("--data-dir wants a folder", "")]
    [InlineData("--data-dir wants a folder", "   ")]
    public void AnEmptyDataFolderIsAnErrorNotTheDefaultFolder(string message, string value)
    {
        CommandLine.Parse(new[] { "--data-dir", value }, out var error);
        Assert.NotNull(error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void AScreenshotPathUnderAFileOrOntoAFolderIsAnErrorBeforeTheWindowOpens()
    {
        var dir = Directory.CreateTempSubdirectory("ironarc-shot-").FullName;
        try
        {
            // A plain file, so no folder can ever be made beneath it.
            var file = Path.Combine(dir, "taken");
            File.WriteAllText(file, "a file");
            // The folder's name ends in .png so that it passes the extension check and reaches the
            // check for a folder.
            Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
            // In the second path the direct parent, deeper, does not exist; the parser has to
            // climb past it to find that taken is a file.
            foreach (var (path, word) in new[] { (Path.Combine(file, "a.png"), "is a file"), (Path.Combine(file, "deeper", "a.png"), "is a file"), (Path.Combine(dir, "folder.png"), "is a folder") })
            {
                CommandLine.Parse(new[] { "--screenshot", path }, out var error);
                Assert.NotNull(error);
                Assert.Contains(word, error);
            }
            // A folder that does not exist yet is made when the picture is written.
            CommandLine.Parse(new[] { "--screenshot", Path.Combine(dir, "new", "a.png") }, out var fine);
            Assert.Null(fine);

            using var game = GameProcess.WithoutDisplay();
            var run = game.Run("--screenshot", Path.Combine(file, "a.png"), "--frames", "1");
            // Exit 2 and not 1 shows that the path was refused while parsing, before the missing
            // display could end the run.
            Assert.Equal(2, run.ExitCode);
            Assert.Contains("is a file", run.Stderr);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheBinaryExitsWithCode2AndAMessageOnABadOptionAnd0OnHelp()
    {
        // No window opens for either, so no display is needed.
        var dll = Path.Combine(AppContext.BaseDirectory, "Ironarc.Desktop.dll");
        using var game = GameProcess.WithoutDisplay();
        var bad = game.Run("--level", "x");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--level", bad.Stderr);
        var help = game.Run("--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--screenshot PATH", help.Stdout);
        Assert.True(File.Exists(dll));
    }

    [Fact]
    public void ABrokenLevelFileStopsTheGameBeforeTheWindowWithOneLineNamingFileAndField()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        var dir = Directory.CreateTempSubdirectory("ironarc-levels-").FullName;
        try
        {
            foreach (var f in Directory.GetFiles(shipped, "level*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            var text = File.ReadAllText(Path.Combine(dir, "level02.json"));
            // The quotes are part of the search text, so only the whole word kind is changed, and
            // the file stays valid JSON with an unknown field name.
            File.WriteAllText(Path.Combine(dir, "level02.json"), text.Replace("\"kind\"", "\"kindd\""));
            using var game = GameProcess.WithoutDisplay();
            var r = game.Run("--levels", dir, "--frames", "1");
            Assert.Equal(1, r.ExitCode);
            // Single fails on a second non-empty line, so a stack trace on the error stream fails
            // the test too. Exit code 1 is also what a missing display gives, so the text of this
            // line is what proves the cause.
            var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("level02.json", line);
            Assert.Contains("kind", line);

            foreach (var f in Directory.GetFiles(dir, "level*.json"))
                if (string.CompareOrdinal(Path.GetFileName(f), "level03.json") >= 0) File.Delete(f);
            // The intact level02 goes back in, so that the number of files is the only thing left
            // to reject.
            File.Copy(Path.Combine(shipped, "level02.json"), Path.Combine(dir, "level02.json"), overwrite: true);
            var few = game.Run("--levels", dir, "--frames", "1");
            Assert.Equal(1, few.ExitCode);
            // Three files: the table must be 6 and then whole blocks of six long.
            Assert.Contains("whole blocks of six", few.Stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExitsInsteadOfCrashing()
    {
        using var game = GameProcess.WithoutDisplay();
        var r = game.Run("--frames", "1");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("No display", r.Stderr);
    }

    /// <summary>Every bad option, each with the words of what it accepts that its one line must hold.</summary>
    public static TheoryData<string[], string> BadOptions() => new()
    {
        { ["--ads", "bogus"], "ready, slow, fail or none" },
        { ["--ads"], "ready, slow, fail or none" },
        { ["--levels", ""], "--levels wants a folder" },
        { ["--levels", "/no/such/folder"], "a folder of level files" },
        { ["--size", "160x120"], "each side from 360 to 8192" },
        { ["--size", "1280x9000"], "each side from 360 to 8192" },
        { ["--size", "+800x600"], "each side from 360 to 8192" },
        { ["--level", "-1"], "from 0 to 100000" },
        { ["--level"], "a whole number from 0 to 100000" },
        { ["--frames", "0"], "from 1 to 10000000" },
        { ["--seed", "9999999999"], "from -2147483648 to 2147483647" },
        { ["--scene", "moon"], "game, demo, probe, effects" },
        { ["--shadows", "soft"], "map or ovals" },
        { ["--open", "garage"], "'shop'" },
        { ["--screenshot", "a.jpg"], ".png" },
        { ["--layout", ""], "a file path" },
        { ["--layout", "/tmp"], "is a folder" },
        { ["--layout", "/etc/hostname/l.json"], "is a file, not a folder" },
        { ["--bench=yes"], "takes no value" },
        { ["--level=x"], "from 0 to 100000" },
        { ["--fly"], "--help lists the options" },
        { ["--fly=1"], "--help lists the options" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void EveryBadOptionIsAnErrorThatStatesWhatItAccepts(string[] args, string accepts)
    {
        CommandLine.Parse(args, out var error);
        Assert.NotNull(error);
        Assert.Contains(accepts, error);
        // The message has to fit on one line, since the game prints it as its single line of error
        // output.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void AValueMayFollowAnEqualsSign()
    {
        // The value /tmp/a=b holds an equals sign itself: only the first one separates, giving the
        // name --data-dir and the value /tmp/a=b.
        var o = CommandLine.Parse(["--level=7", "--size=800x600", "--ads=slow", "--data-dir=/tmp/a=b", "--seed=-3", "--bench"], out var error);
        Assert.Null(error);
        Assert.Equal(7, o.Level);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("slow", o.Ads);
        Assert.Equal("/tmp/a=b", o.DataDir);
        Assert.Equal(-3, o.Seed);
        Assert.True(o.Bench);
    }

    [Fact]
    public void TheBinaryPrintsOneLineAndExits2ForEachBadOptionAndPrintsItsVersion()
    {
        using var game = GameProcess.WithoutDisplay();
        foreach (var args in new[] { new[] { "--ads", "bogus" }, ["--levels", ""], ["--size", "160x120"], ["--level=x"] })
        {
            var r = game.Run(args);
            // The message carries the arguments and the error output, because a bare comparison
            // inside the loop would not tell which case failed.
            Assert.True(r.ExitCode == 2, $"{string.Join(' ', args)}: exit {r.ExitCode}\n{r.Stderr}");
            var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("ironarc: ", line);
        }
        var v = game.Run("--version");
        Assert.Equal(0, v.ExitCode);
        // Only the start is anchored, so text after the third number is allowed.
        Assert.Matches(@"^Ironarc \d+\.\d+\.\d+", v.Stdout);
    }

    [Fact]
    public void TheDesktopPageListsEveryOptionTheHelpLists()
    {
        // Takes the first option of each indented help line; one mentioned later in a line is not
        // collected.
        var help = System.Text.RegularExpressions.Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToList();
        // Guards the comparison below: if the pattern matched nothing, two empty lists would count
        // as equal.
        Assert.Contains("--version", help);
        string page = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "desktop.md"));
        // The slice runs from the heading to the end of the page, so table rows in later sections
        // that begin with an option count as well. Without the heading the slice throws.
        string section = page[page.IndexOf("## Command line", StringComparison.Ordinal)..];
        var listed = System.Text.RegularExpressions.Regex.Matches(section, @"^\| `(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToList();
        // Both sides are sorted, so order is free, but an option listed twice on one side only is
        // a mismatch.
        Assert.Equal(help.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
        // And every option the help lists is one the parser knows.
        foreach (var option in help)
        {
            // The option is passed without a value, so an error such as a missing value is
            // expected and still proves that the parser knows the name.
            CommandLine.Parse([option], out var error);
            Assert.True(error is null || !error.StartsWith("unknown option", StringComparison.Ordinal), option);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds Ironarc.slnx. Above the
        // topmost folder Parent is null, which ends the loop and leads to the exception, so the
        // test needs to run from inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ironarc.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root above " + AppContext.BaseDirectory);
    }
}
