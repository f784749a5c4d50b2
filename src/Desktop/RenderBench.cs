using System.Diagnostics;
using System.Globalization;
using Ironarc.Desktop.Rendering;
using Ironarc.Desktop.Ui;
using Ironarc.Gameplay.Flow;
using Raylib_cs;

namespace Ironarc.Desktop;

/// <summary>
/// The figures of <c>--bench</c>: the game in play (START pressed after the first frame, the tank
/// kept alive), a warm-up, then measured frames whose time, draw calls and allocations it adds up and
/// prints at the end. Each measured frame is followed by an empty raylib frame (begin, clear, end: no
/// game, no interface), so that both see the same load of the machine, and the game's frame over
/// the empty one is a ratio that holds on a loaded machine too.
/// </summary>
internal sealed class RenderBench
{
    private const int Warmup = 60;
    private const int Measured = 300;
    /// <summary>How many times the empty program is started for the start's yardstick.</summary>
    private const int EmptyRuns = 3;

    private readonly double[] _frameTimes = new double[Measured];
    private readonly double[] _emptyTimes = new double[Measured];
    private readonly Stopwatch _clock = new();
    private long _drawCalls, _triangles, _uiPrimitives;
    private double _updateMs, _drawMs, _presentMs;
    private double _updatedAt, _drawnAt;
    private long _allocatedAtStart, _allocatedBefore;
    private int _framesWithout;
    private int _frame, _empty;
    private bool _played;

    /// <summary>The skin pictures, rendered when the interface first shows one (the shop, the reward panel).</summary>
    public required SkinPictureBaker SkinPictures { get; init; }

    /// <summary>Frames of the game the bench runs (the empty frames between them come on top).</summary>
    public static int GameFrames => Warmup + Measured;

    /// <summary>True when an empty frame is due: after each measured frame of the game.</summary>
    public bool WantsEmptyFrame => _frame > Warmup && _empty < _frame - Warmup;

    /// <summary>Presses START after the first frame and keeps the tank alive from then on, so that play is measured, not the menu.</summary>
    public void KeepPlaying(IHostedGame? game)
    {
        if (game is null) return;
        if (_frame == 1 && !_played)
        {
            _played = true;
            game.PressStart();
        }
        if (_played) game.KeepTankAlive();
    }

    /// <summary>One empty raylib frame, timed.</summary>
    public void EmptyFrame()
    {
        BeginFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        _emptyTimes[_empty++] = _clock.Elapsed.TotalMilliseconds;
    }

    public void BeginFrame() => _clock.Restart();

    /// <summary>The game's update is done; drawing starts.</summary>
    public void Updated() => _updatedAt = _clock.Elapsed.TotalMilliseconds;

    /// <summary>Drawing is submitted; presenting starts.</summary>
    public void Drawn() => _drawnAt = _clock.Elapsed.TotalMilliseconds;

    /// <summary>The frame is on screen.</summary>
    public void EndFrame(SceneRenderer renderer, UiPainter ui)
    {
        double total = _clock.Elapsed.TotalMilliseconds;
        _frame++;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_frame == Warmup) _allocatedAtStart = allocated;
        if (_frame > Warmup && allocated == _allocatedBefore) _framesWithout++;
        _allocatedBefore = allocated;
        if (_frame <= Warmup) return;
        _frameTimes[_frame - Warmup - 1] = total;
        _updateMs += _updatedAt;
        _drawMs += _drawnAt - _updatedAt;
        _presentMs += total - _drawnAt;
        _drawCalls += renderer.DrawCalls;
        _triangles += renderer.Triangles;
        _uiPrimitives += ui.Primitives;
    }

    public void Print(string scene, int level, SceneRenderer renderer, IHostedGame? game)
    {
        // The empty frames between the measured ones allocate nothing of the game's.
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / (double)Measured;
        var sorted = (double[])_frameTimes.Clone();
        Array.Sort(sorted);
        var sortedBase = _emptyTimes[.._empty];
        Array.Sort(sortedBase);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "bench scene={0} level={1} size={2}x{3} frames={4}", scene, level,
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Measured));
        Console.WriteLine("shadows: " + (renderer.Shadows == ShadowMode.Map ? "sun shadow map" : "ovals"));
        Console.WriteLine(string.Format(inv, "frame ms: median {0:0.00}  p99 {1:0.00}  max {2:0.00}", Median(sorted), P99(sorted), sorted[^1]));
        Console.WriteLine(string.Format(inv, "empty raylib frame (begin, clear, end; one after each measured frame) ms: median {0:0.00}  p99 {1:0.00}",
            Median(sortedBase), P99(sortedBase)));
        Console.WriteLine(string.Format(inv, "play: {0}; frame over the empty frame: {1:0.00}x (aim on a boss level at 1280x720 with the shadow map: 3x or less)",
            _played && game is { InPlay: true } ? "in play" : "not in play (no START on this scene)",
            Median(sorted) / Math.Max(1e-6, Median(sortedBase))));
        Console.WriteLine(string.Format(inv, "per frame: {0:0.0} mesh draw calls, {1:0} triangles, {2:0.0} interface primitives, {3} merged static chunks",
            _drawCalls / (double)Measured, _triangles / (double)Measured, _uiPrimitives / (double)Measured, renderer.StaticChunks));
        Console.WriteLine(string.Format(inv, "mean ms: game update {0:0.00}, draw submission {1:0.00}, present (rasterise and swap) {2:0.00}",
            _updateMs / Measured, _drawMs / Measured, _presentMs / Measured));
        Console.WriteLine(string.Format(inv, "managed bytes allocated per frame: {0:0} ({1} of {2} frames with 0 B)", bytesPerFrame, _framesWithout, Measured));
        StartFigures(inv);
        Console.WriteLine(SkinPictures.Baked
            ? string.Format(inv, "skin pictures: {0} rendered from the models in {1:0.0} ms, for the first frame that showed one", SkinPictures.Count, SkinPictures.Milliseconds)
            : "skin pictures: none shown in this run, none rendered (they are rendered for the first frame that shows one)");
    }

    /// <summary>The start beside an empty raylib program's (this executable with <see cref="EmptyWindow.Option"/>, started after the run), and where the time went.</summary>
    private static void StartFigures(CultureInfo inv)
    {
        double start = StartClock.ToFirstFrame ?? double.NaN;
        double? empty = EmptyWindow.Measure(EmptyRuns, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Console.WriteLine(string.Format(inv, "start to first frame: {0:0} ms from the process's start to the first frame on screen ({1})", start,
            JitProfile.Found ? "a record of the last start's compiled methods was found; one of another build is ignored" : "no record of a last start's compiled methods: a first start"));
        Console.WriteLine(empty is { } e
            ? string.Format(inv, "empty raylib program (a window of this size, one frame; median of {0} started after the run): {1:0} ms; start over it: {2:0.00}x (aim: 2x or less)", EmptyRuns, e, start / e)
            : "empty raylib program: could not be started (" + EmptyWindow.Option + ")");
        Console.WriteLine("start steps, ms: " + StartClock.Describe());
    }

    private static double Median(double[] sorted) => sorted[sorted.Length / 2];

    private static double P99(double[] sorted) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
}
