using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// Rewarded videos in the real window, played with the real mouse and keyboard: the bonus video of a
/// won level watched to its end on the simulated network, and the revive after a loss. Screenshots
/// of the road stay in a temporary folder, and are copied to IRONARC_VIDEO_SHOTS when that is set
/// (the pictures in docs/videos).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VideoRoadTests : IDisposable
{
    private readonly GameProcess _game;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"ironarc-videos-{Environment.ProcessId}-{Guid.NewGuid():N}");
    private bool _passed;

    public VideoRoadTests(GameProcess game)
    {
        _game = game;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        if (_passed) Directory.Delete(_dir, recursive: true);
        else Console.WriteLine("video road screenshots kept in " + _dir);
    }

    // Where things are in a 1280x720 window (the interface is laid out at 1920x1080, two thirds of that).
    private const double StartX = 640, StartY = 607;
    private const double WinRewardX = 640, WinRewardY = 557;
    private const double ReviveX = 640, ReviveY = 480;

    [SkippableFact]
    public void AWonLevelsBonusVideoIsWatchedToItsEndAndTheStoredCoinsAreThreeTimesThePayout()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        // Level 2 is one far target; the designer's F9 wins it (the way to the win panel is not what this road is about).
        var levels = Levels("""{ "kind": "staticObject", "health": 50, "destroyFull": true, "position": [0, 0, 60], "rotationY": 180 }""");
        var data = DataAtLevel("win", 2);
        Play(data, levels, w =>
        {
            StartPlay(w);
            Press("F9");
            Assert.True(WaitFor(() => Stored(data, "level") == 3, 6), "F9 did not win level 2");
            int paid = Stored(data, "coins") ?? 0;
            // Victory 50, no enemy destroyed, full health 50.
            Assert.Equal(100, paid);
            Thread.Sleep(2600);
            var panel = w.Grab(Path.Combine(_dir, "win-panel.png"));

            var playing = TapUntilScreen(w, WinRewardX, WinRewardY, "video-playing", ShowsVideoBand);
            using (var pic = new Picture(playing))
            {
                AssertVideoOnScreen(pic, "after the bonus button");
                AssertCountdownRuns(pic);
            }
            Assert.Equal(paid, Stored(data, "coins"));

            // At the end of the countdown the close control turns green over the end card; the reward
            // is paid, and saved, while the end card is still on screen.
            var earned = WaitForScreen(w, "video-earned", 8, EndCardShows);
            Assert.True(earned is not null, "no end card with a green close control within 8 s of the video");
            using (var pic = new Picture(earned!)) AssertVideoOnScreen(pic, "at the reward");
            Assert.True(WaitFor(() => Stored(data, "coins") == 3 * paid, 2), $"the video did not pay: {Stored(data, "coins")} coins stored, {3 * paid} expected");
            Press("Return");
            // Back in the game, the skin reward panel follows the win.
            Assert.True(WaitForScreen(w, "after-video", 4, p => !ShowsVideoBand(p)) is not null, "the video stayed on screen after Enter");
            Keep(panel, "win-panel-bonus-button.png");
            Keep(playing, "video-playing.png");
            Keep(earned, "video-reward-earned.png");
        });
        // The coins are stored: the next start of the game shows them in the menu.
        var menu = Path.Combine(_dir, "tripled-coins.png");
        var again = _game.Run("--data-dir", data, "--levels", levels, "--frames", "90", "--screenshot", menu);
        Assert.True(again.ExitCode == 0, again.Stderr);
        using (var pic = new Picture(menu))
            Assert.True(pic.Centroid(pic.Width / 3, pic.Height * 3 / 4, pic.Width * 2 / 3, pic.Height, IsGreen).Count > 1000, "no menu with its start button at the next start");
        Assert.Equal(3 * 100, Stored(data, "coins"));
        Keep(menu, "tripled-coins.png");
        _passed = true;
    }

    [SkippableFact]
    public void AFirstLossToAGunnerOffersTheReviveTheVideoBringsANewTankAndASecondLossTheLosePanel()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        // Level 2 is one gunner that cannot be destroyed and whose one shell takes the whole health.
        var levels = Levels("""{ "kind": "staticFire", "health": 100000, "destroyFull": true, "position": [0, 0, 25], "rotationY": 180, "damage": 100 }""");
        var data = DataAtLevel("revive", 2);
        Play(data, levels, w =>
        {
            StartPlay(w);
            // The gunner waits 9 to 15 s, aims for 1 s, fires; the popup comes 2 s after the tank bursts.
            var popup = WaitForScreen(w, "popup", 30, IsRevivePopup);
            Assert.True(popup is not null, "no revive popup within 30 s of play (the tank standing in front of a gunner)");
            Assert.DoesNotContain("\"fail\"", Events(data));

            var playing = TapUntilScreen(w, ReviveX, ReviveY, "revive-video", ShowsVideoBand);
            using (var pic = new Picture(playing))
            {
                AssertVideoOnScreen(pic, "after the revive button");
                AssertCountdownRuns(pic);
            }
            // Watched to its end (the close control turns green), then closed with Enter: play goes on with a new tank and its controls.
            Assert.True(WaitForScreen(w, "revive-video-earned", 60, EndCardShows) is not null, "no end card with a green close control after the revive video");
            Press("Return");
            var revived = WaitForScreen(w, "revived", 6, ControlsShow);
            Assert.True(revived is not null, "the sticks did not come back after the revive video");

            // The gunner fires again: the second loss sends the fail event and shows the lose panel, not the popup.
            Assert.True(WaitFor(() => Events(data).Contains("\"fail\"", StringComparison.Ordinal), 30), "no second loss within 30 s after the revive");
            var lose = WaitForScreen(w, "lose", 5, IsLosePanel);
            Assert.True(lose is not null, "no lose panel after the second loss");
            var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
            Assert.Single(lines, l => l.Contains("\"fail\"", StringComparison.Ordinal));
            Assert.Single(lines, l => l.Contains("\"start\"", StringComparison.Ordinal));
            Keep(popup!, "revive-popup.png");
            Keep(playing, "revive-video.png");
            Keep(revived!, "revived-play.png");
            Keep(lose!, "second-loss-lose-panel.png");
        });
        _passed = true;
    }

    [SkippableFact]
    public void OnThePadAAsksForTheReviveVideoAndBClosesItEarlyWhichPaysNothing()
    {
        var skip = LiveWindow.SkipReason(_game) ?? VirtualPad.SkipReason;
        Skip.If(skip is not null, skip);
        // Level 2 has a pond straight ahead: driving into it is the first loss.
        var levels = Levels("""{ "kind": "staticObject", "health": 50, "destroyFull": true, "position": [0, 0, 40], "rotationY": 180 }""",
            """, "deathZones": [ { "position": [0, 0.5, 8], "size": [8, 1, 4] } ]""");
        var data = DataAtLevel("pad", 2);
        using var pad = new VirtualPad();
        var stderr = Play(data, levels, w =>
        {
            pad.Plug();
            StartPlay(w);
            Key("keydown", "w");
            var popup = WaitForScreen(w, "pad-popup", 10, IsRevivePopup);
            Key("keyup", "w");
            Assert.True(popup is not null, "no revive popup after driving into the pond");
            // Once the continue button shows, the pad's B there would give up: the B that closes the video must not.
            Thread.Sleep(3300);
            pad.Tap(VirtualPad.BtnA);
            var video = WaitForScreen(w, "pad-video", 3, p => p.Centroid(0, 0, p.Width, p.Height / 4, IsVideoBackdrop).Count > 2000);
            Assert.True(video is not null, "the pad's A did not bring the revive video");
            Thread.Sleep(1500);
            pad.Tap(VirtualPad.BtnB);
            // Closed early: the popup is back with its countdown running, and when it runs out the level starts again.
            var back = WaitForScreen(w, "pad-back", 3, IsRevivePopup);
            Assert.True(back is not null, "the popup did not come back after closing the video early");
            Assert.True(WaitFor(() => Events(data).Split('\n').Count(l => l.Contains("\"start\"", StringComparison.Ordinal)) == 2, 8),
                "the popup's countdown did not give up the level after the video was closed early");
        }, pad.Environment);
        Assert.Contains("Rewarded ad dismissed", stderr);
        Assert.DoesNotContain("Rewarded ad received reward", stderr);
        Assert.DoesNotContain("\"fail\"", Events(data));
        _passed = true;
    }

    public static TheoryData<string, string?, string> Faults => new()
    {
        // what is wrong, services.json (null: none written), the one line the game says
        // (An unknown --ads mode on the command line is a bad option now: exit 2, see the command line tests.)
        { "", """{ "sdkKey": "kkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkk", "rewardedAdUnitId": "0123456789abcdef", "attributionKey": "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", "network": "sometimes" }""", "is \"sometimes\", not ready, slow, fail or none; the game plays on without videos." },
        { "", """{ "sdkKey": "short", "rewardedAdUnitId": "0123456789abcdef", "attributionKey": "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345" }""", "Rewarded videos are off: 'sdkKey' in " },
        { "", """{ "sdkKey": """, "could not be read" },
        { "--ads=none", null, "Video network: set to 'none', it answers no load; the game plays on without videos." },
    };

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public void BadSettingsAnUnknownModeOrASilentNetworkAreOneLineAndTheGamePlaysOn(string option, string? settings, string says)
    {
        Skip.If(_game.SkipReason is not null, _game.SkipReason);
        var data = Path.Combine(_dir, "fault-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        if (settings is not null) File.WriteAllText(Path.Combine(data, "services.json"), settings);
        var args = new List<string> { "--data-dir", data, "--frames", "150" };
        if (option.Length > 0) args.AddRange(option.Split('='));
        var r = _game.Run(args.ToArray());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains(says, StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Rewarded ad loaded", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Ran 150 frames", StringComparison.Ordinal));
        if (settings is not null) Assert.Equal(settings, File.ReadAllText(Path.Combine(data, "services.json")));
        _passed = true;
    }

    // ---- what the screen shows ----

    /// <summary>The popup's opaque card in the middle with its green revive button.</summary>
    private static bool IsRevivePopup(Picture p) =>
        p.Centroid(p.Width * 3 / 10, p.Height / 6, p.Width * 7 / 10, p.Height * 5 / 6, Looks.OfferCard).Count > 8000 &&
        p.Centroid(p.Width * 3 / 8, p.Height * 3 / 5, p.Width * 5 / 8, p.Height * 3 / 4, IsGreen).Count > 1000;

    /// <summary>The lose panel's orange title across the middle, and no popup card.</summary>
    private static bool IsLosePanel(Picture p) =>
        p.Centroid(p.Width / 5, p.Height / 4, p.Width * 4 / 5, p.Height / 2, Looks.TitleOrange).Count > 400 &&
        !IsRevivePopup(p);

    private static bool ControlsShow(Picture p) =>
        p.Centroid(p.Width * 3 / 4, p.Height * 3 / 5, p.Width, p.Height, Looks.OrangeKnob).Count > 100;

    private static bool MenuShows(Picture p) =>
        p.Centroid(p.Width / 3, p.Height * 3 / 4, p.Width * 2 / 3, p.Height, IsGreen).Count > 1000 && !ControlsShow(p);

    /// <summary>Waits for the menu, presses its start button, and waits for the play view's sticks.</summary>
    private void StartPlay(LiveWindow w)
    {
        Assert.True(WaitForScreen(w, "menu", 30, MenuShows) is not null, "the menu did not show within 30 s");
        for (int attempt = 0; attempt < 12; attempt++)
        {
            w.Tap(StartX, StartY);
            if (WaitForScreen(w, "play", 5, ControlsShow, pressAgain: true) is not null) return;
        }
        Assert.Fail("the start button did not start play");
    }

    /// <summary>
    /// A wait is given at least this long: its limit only ends a hopeless wait, and a heavily loaded
    /// machine draws and answers far slower than an idle one.
    /// </summary>
    private const double LeastWaitSeconds = 60;

    /// <summary>
    /// Screenshots until one shows what is looked for; that one's path, or null. A wait after which
    /// the caller presses again (<paramref name="pressAgain"/>) keeps its own short limit.
    /// </summary>
    private string? WaitForScreen(LiveWindow w, string name, double seconds, Func<Picture, bool> shows, bool pressAgain = false)
    {
        if (!pressAgain) seconds = Math.Max(seconds, LeastWaitSeconds);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        for (int i = 0; DateTime.UtcNow < until; i++)
        {
            var path = Path.Combine(_dir, $"{name}-{i:00}.png");
            if (!w.TryGrab(path, out _)) { Thread.Sleep(200); continue; }
            using (var pic = new Picture(path)) if (shows(pic)) return path;
            Thread.Sleep(300);
        }
        return null;
    }

    private static string Events(string dataDir)
    {
        try { return File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl")); }
        catch (IOException) { return ""; }
    }

    private static bool IsVideoBackdrop(Color c) => c.R < 24 && c.G < 28 && c.B > 22 && c.B < 42;
    /// <summary>The video's blue band, across the window's middle from edge to edge.</summary>
    private static bool ShowsVideoBand(Picture p) =>
        p.Centroid(0, p.Height * 2 / 5, p.Width / 10, p.Height * 3 / 5, c => c.R > 30 && c.R < 50 && c.B > 110 && c.B < 130 && c.G > 60 && c.G < 130).Count > 100;

    private static bool IsGreen(Color c) => c.G > 160 && c.R < 110 && c.B < 120;
    private static bool IsGold(Color c) => c.R > 230 && c.G > 180 && c.G < 225 && c.B < 110;

    private static void AssertVideoOnScreen(Picture p, string when)
    {
        int backdrop = p.Centroid(0, 0, p.Width, p.Height / 4, IsVideoBackdrop).Count;
        Assert.True(backdrop > p.Width * p.Height / 4 / 4 / 2, $"no full-window video {when}: {backdrop} backdrop pixels in the top quarter");
        Assert.True(p.Centroid(p.Width / 5, 0, p.Width * 4 / 5, p.Height / 4, IsGold).Count > 200, $"no headline over the video {when}");
        Assert.True(ShowsVideoBand(p), $"no band of the video across the window {when}");
    }

    private static void AssertCountdownRuns(Picture p) =>
        Assert.True(p.Centroid(0, 0, p.Width / 6, p.Height / 4, IsGold).Count > 30, "no countdown ring in the top-left corner while the video plays");

    // ---- running the game ----

    /// <summary>Runs the game on the levels until the work is done, then ends it; what the game logged.</summary>
    private string Play(string dataDir, string levelsDir, Action<LiveWindow> work, IReadOnlyDictionary<string, string>? environment = null)
    {
        var clock = Stopwatch.StartNew();
        var result = _game.Run(new[] { "--data-dir", dataDir, "--levels", levelsDir, "--seed", "7", "--ads", "ready" }, p =>
        {
            LiveWindow? w = null;
            try
            {
                w = LiveWindow.Find(_game, p);
                work(w);
            }
            finally
            {
                try { w?.Up(); Key("keyup", "w"); } catch (Exception) { /* the window may be gone */ }
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        }, environment);
        Console.WriteLine($"video road: {clock.Elapsed.TotalSeconds:0.0} s; the game said: {result.Stderr.Trim()}");
        return result.Stderr;
    }

    private void Key(params string[] args) => LiveWindow.Tool(_game, GameProcess.FindOnPath("xdotool")!, args);

    /// <summary>A key held for a few frames: the window library sees a press only when it lasts past a frame.</summary>
    private void Press(string key)
    {
        Key("keydown", key);
        Thread.Sleep(150);
        Key("keyup", key);
    }

    /// <summary>The shipped levels, with level 2 holding only the enemy given (and the fields given after it).</summary>
    private string Levels(string enemy, string more = "")
    {
        var dir = Path.Combine(_dir, "levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "level*.json"))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(dir, "level02.json"), $$"""
            { "name": "Video road", "stage": 2, "tankStart": { "position": [0, 0, 0], "rotationY": 0 },
              "enemies": [ {{enemy}} ]{{more}} }
            """);
        return dir;
    }

    private string DataAtLevel(string name, int level)
    {
        var dir = Path.Combine(_dir, "data-" + name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "progress.json"), "{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{\"level\":" + level + "}}");
        return dir;
    }

    private static int? Stored(string dataDir, string key)
    {
        var path = Path.Combine(dataDir, "progress.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.GetProperty("values").TryGetProperty(key, out var v) ? v.GetInt32() : null;
        }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    /// <summary>A press that a slow game may not take at once (its panel not up yet): pressed again every 3 s until the screen shows.</summary>
    private string TapUntilScreen(LiveWindow w, double x, double y, string name, Func<Picture, bool> shows)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            w.Tap(x, y);
            if (WaitForScreen(w, name, 3, shows, pressAgain: true) is { } path) return path;
        }
        Assert.Fail($"the '{name}' screen did not show after a minute of presses at ({x:0}, {y:0})");
        return "";
    }

    /// <summary>The video's end card: its band, and the close control turned green.</summary>
    private static bool EndCardShows(Picture p) =>
        ShowsVideoBand(p) && p.Centroid(p.Width * 5 / 6, 0, p.Width, p.Height / 4, IsGreen).Count > 100;

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        seconds = Math.Max(seconds, LeastWaitSeconds);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    private void Keep(string path, string name)
    {
        var to = Environment.GetEnvironmentVariable("IRONARC_VIDEO_SHOTS");
        if (string.IsNullOrEmpty(to)) return;
        Directory.CreateDirectory(to);
        File.Copy(path, Path.Combine(to, name), overwrite: true);
    }
}
