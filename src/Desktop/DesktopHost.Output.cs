using Ironarc.Desktop.Ui;
using Ironarc.Platform.Diagnostics;
using Raylib_cs;

namespace Ironarc.Desktop;

// The files a run writes of its last frame (--screenshot, --layout): a write that fails is one line and exit code 1.
internal sealed partial class DesktopHost
{
    private void Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var png = ScreenPicture.Png(image);
            if (png is null) OutputFailed("screenshot", path, "the picture could not be encoded");
            else File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            OutputFailed("screenshot", path, e.Message);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Layout(string path, Engine engine, int width, int height)
    {
        try { LayoutReport.Write(path, LayoutReport.Collect(engine, width, height), width, height, EnemyBoxes.Collect(engine, width, height)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            OutputFailed("layout", path, e.Message);
        }
    }

    /// <summary>One line for a picture or layout that could not be written; the run ends with exit code 1.</summary>
    private void OutputFailed(string what, string path, string reason)
    {
        _log.Error($"Could not write the {what} to {LogValue.Quote(path, LogValue.PathLength)} ({reason}).");
        _outputFailed = true;
    }
}
