namespace Ironarc.Platform.Services;

/// <summary>
/// Raises one of a video SDK's events, if anyone listens. Each call returns true, so that an SDK
/// picks the event to raise in a switch expression over its event kinds and a new kind stops the
/// build there until it is raised.
/// </summary>
public static class SdkEvent
{
    public static bool Fire(Action? handler)
    {
        handler?.Invoke();
        return true;
    }

    public static bool Fire<T>(Action<T>? handler, T a)
    {
        handler?.Invoke(a);
        return true;
    }

    public static bool Fire<T1, T2>(Action<T1, T2>? handler, T1 a, T2 b)
    {
        handler?.Invoke(a, b);
        return true;
    }
}
