namespace Ironarc.Platform.Hosting;

/// <summary>
/// Class-wide state of the game (published instances, the progress record) registers a reset here,
/// so that a test starts from the app-start values.
/// </summary>
public static class ProcessStatics
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
