using System.Runtime;
using Ironarc.Platform.Storage;

namespace Ironarc.Desktop;

/// <summary>
/// The runtime's record of the methods the start compiles, kept in the state folder's cache
/// (<c>cache/start.jitprofile</c>, a folder for the player alone): at the next start the runtime
/// compiles them on other cores ahead of the window's thread, which then finds most of its code
/// ready. The runtime writes the file itself; one that does not match the game's code (an
/// update) or cannot be read is ignored, and one that cannot be written only costs the gain.
/// The first start of a copy of the game, and any start without the file, compiles as before.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "start.jitprofile";
    public const string FolderName = "cache";

    private static bool _recording;

    /// <summary>Whether this start found the last start's record to compile ahead from.</summary>
    public static bool Found { get; private set; }

    /// <summary>Where the profile lives for a state folder.</summary>
    public static string Folder(string stateFolder) => Path.Combine(stateFolder, FolderName);

    /// <summary>Plays back the last start's profile and records this one.</summary>
    public static void Start(string? dataDirOverride)
    {
        string folder = Folder(DataFolder.Find(dataDirOverride).State);
        DataFolder.CreateOwnerOnly(folder);
        if (!Directory.Exists(folder)) return;
        Found = File.Exists(Path.Combine(folder, FileName));
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        _recording = true;
    }

    /// <summary>The first frame is on screen: what the start compiles is recorded; play compiles on without the record.</summary>
    public static void StartDone()
    {
        if (!_recording) return;
        _recording = false;
        ProfileOptimization.StartProfile(null);
    }
}
