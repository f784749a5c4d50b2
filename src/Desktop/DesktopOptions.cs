namespace Ironarc.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed class DesktopOptions
{
    public string? DataDir { get; set; }
    /// <summary>A folder of level files to play instead of the shipped ones (for designers).</summary>
    public string? LevelsDir { get; set; }
    public int? Level { get; set; }
    public int? Seed { get; set; }
    public int? Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>Where to write the laid-out rectangles of the last frame's controls and interface (JSON).</summary>
    public string? LayoutPath { get; set; }
    public bool Bench { get; set; }
    /// <summary>A screen to open once the scene is loaded ("shop", "settings"), for looks and benchmarks.</summary>
    public string? Open { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }
    /// <summary>Which scene to run: "game" (default), "demo" (a small showcase of the renderer) or "probe" (the handedness test picture).</summary>
    public string Scene { get; set; } = SceneChoice.Game;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>A shadow mode asked for (null: the shadow map where it can run, else ovals).</summary>
    public Rendering.ShadowMode? Shadows { get; set; }
    /// <summary>How the simulated video network behaves (ready, slow, fail, none), as typed; checked by the host, which plays on without videos when it is unknown.</summary>
    public string? Ads { get; set; }
    /// <summary>Where to write the replay of this run at exit.</summary>
    public string? RecordPath { get; set; }
    /// <summary>A replay to watch instead of playing.</summary>
    public string? ReplayPath { get; set; }
}
