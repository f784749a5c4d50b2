/*
 * Builds a run whose video SDK does nothing until a test tells it to, and keeps hold of the
 * services so that tests can script them and read what they recorded. A test constructs it,
 * usually calls WithVideoReady, drives the game through Run and disposes it to end the run.
 */
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Tests.Services;

/// <summary>A running game with a scripted video SDK, well-formed keys and a recording attribution service.</summary>
internal sealed class AdsRun : IDisposable
{
    public AdsRun(int level = 2, ServiceKeys? keys = null, float frameTime = 1f / 60f)
    {
        var store = new MemoryStore();
        store.SetInt("level", level);
        Keys = keys ?? ServiceSettings.FreshKeys("test settings");
        Run = new Run(store, services: s =>
        {
            // Run is not assigned yet while its own constructor calls this, so the clock is passed
            // as a lambda that reads Run only when the SDK asks for the time.
            s.Ads = Sdk = new ScriptedVideoSdk(() => Run!.Engine.Time.Time);
            s.Attribution = Attribution = new LoggingAttribution(new Platform.Diagnostics.MemoryLog());
            s.With(Keys);
        });
        Run.Host.FrameTime = frameTime;
    }

    public Run Run { get; }
    public ScriptedVideoSdk Sdk { get; private set; } = null!;
    public LoggingAttribution Attribution { get; private set; } = null!;
    public ServiceKeys Keys { get; }
    public MyAds Ads => MyAds.Instance ?? throw new InvalidOperationException("No video controller.");
    public Platform.Diagnostics.MemoryLog Log => Run.Host.Log;

    /// <summary>The SDK reports itself initialised and a first video loaded.</summary>
    public AdsRun WithVideoReady()
    {
        Sdk.CompleteInitialization();
        Sdk.Load();
        return this;
    }

    public int LogCount(string line) => Log.Lines.Count(l => l.Message == line);

    public void Dispose() => Run.Dispose();
}
