using System.Globalization;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Services;

namespace Ironarc.Game.Services;

/// <summary>
/// Reports the player's way through the levels to the analytics service: a start event at every
/// level load, a complete event for a win, a fail event for a final loss. The first instance lives
/// for the whole run of the app; the copy each later scene load brings removes itself.
/// Fixed names: the class-wide <c>Instance</c> are what the saved games, the level files, the designers'
/// data and the tests are written against: keep them as they are, even where they read like slips
/// (see the README's layout).
/// </summary>
public sealed class GameMetrics : Component
{
    public static GameMetrics? Instance { get; private set; }
    static GameMetrics() => ProcessStatics.Register(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            Instance = this;
            Engine.KeepAcrossLoads(Object);
            Engine.Services.Analytics?.Initialize();
        }
        else
        {
            Remove(Object);
        }
    }

    public static void StartLevel(int level) => Send(ProgressionStatus.Start, level);
    public static void WinLevel(int level) => Send(ProgressionStatus.Complete, level);
    public static void LoseLevel(int level) => Send(ProgressionStatus.Fail, level);

#pragma warning disable RS0030 // class-wide calls: no component at hand, so the running engine
    private static void Send(ProgressionStatus status, int level) =>
        Engine.Current?.Services.Analytics?.ProgressionEvent(status, level.ToString(CultureInfo.InvariantCulture));
#pragma warning restore RS0030
}
