namespace Ironarc.Platform.Scenes;

/// <summary>
/// One process-wide clock of changes. Each change that a cache may depend on takes the next stamp,
/// so stamps grow and never repeat, across scenes and worlds too: a cache that kept the newest
/// stamp it saw is stale exactly when a newer one appears where it looks.
/// </summary>
internal static class ChangeClock
{
    private static long s_last;

    public static long Next() => Interlocked.Increment(ref s_last);
}
