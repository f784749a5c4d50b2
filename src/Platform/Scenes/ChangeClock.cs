namespace Ironarc.Platform.Scenes;

/// <summary>
/// One process-wide clock of changes. Each change that a cache may depend on takes the next stamp,
/// so stamps grow and never repeat, across scenes and worlds too: a cache that kept the newest
/// stamp it saw is stale exactly when a newer one appears where it looks.
/// </summary>
internal static class ChangeClock
{
    private static long s_last;
    private static long s_layersChanged;

    public static long Next() => Interlocked.Increment(ref s_last);

    /// <summary>The stamp of the last change of any object's layer (what rays see may have changed).</summary>
    public static long LayersChanged => Volatile.Read(ref s_layersChanged);

    /// <summary>
    /// Takes a stamp for a layer change. Engines on other threads (tests run side by side) may take
    /// stamps at the same time: the newest one always stays, so no change is ever hidden by an older one.
    /// </summary>
    public static void LayerChanged()
    {
        long stamp = Next();
        long seen = Volatile.Read(ref s_layersChanged);
        while (seen < stamp)
        {
            long was = Interlocked.CompareExchange(ref s_layersChanged, stamp, seen);
            if (was == seen) return;
            seen = was;
        }
    }
}
