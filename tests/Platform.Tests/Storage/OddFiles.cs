using System.Diagnostics;

namespace Ironarc.Platform.Tests.Storage;

/// <summary>Things other than a file, made where a file should be.</summary>
internal static class OddFiles
{
    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>.</summary>
    internal static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!) p.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
        }
    }
}
