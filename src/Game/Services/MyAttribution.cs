using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;

namespace Ironarc.Gameplay.Services;

/// <summary>
/// Reports the app's start and every return to the foreground to the install-attribution service.
/// The first instance lives for the whole run of the app; later copies remove themselves.
/// Fixed names: the class-wide <c>Instance</c> are what the saved games, the level files, the designers'
/// data and the tests are written against: keep them as they are, even where they read like slips
/// (see the README's layout).
/// </summary>
internal sealed class MyAttribution : Component
{
    public static MyAttribution? Instance { get; private set; }
    static MyAttribution() => ProcessStatics.Register(() => Instance = null);

    private bool _off;

    protected override void OnStart()
    {
        if (Instance is not null)
        {
            Remove(Object);
            return;
        }
        Instance = this;
        Engine.KeepAcrossLoads(Object);
        var keys = ServiceKeys.Of(Engine.Services);
        if (Engine.Services.Attribution is not null && keys.AttributionKeyProblem() is { } problem)
        {
            _off = true;
            if (!keys.Unreadable) Log.Warn($"Attribution is off: {problem}.");
        }
        ConnectAttribution();
    }

    protected override void OnAppPause(bool paused)
    {
        if (Instance != this || paused) return;
        ConnectAttribution();
    }

    public void ConnectAttribution()
    {
        if (_off) return;
        var key = ServiceKeys.Of(Engine.Services).AttributionKey;
        if (key is null) return;
        Engine.Services.Attribution?.GetClient(key).Connect();
    }
}
