using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Ironarc.Desktop;

/// <summary>
/// The yardstick of the game's start: the executable opens a window of the bench's size, draws one
/// empty frame and prints the time from the process's start to it, with nothing of the game loaded
/// (<c>--empty-window</c>, with <c>--size</c>). <c>--bench</c> starts it a few times after its own
/// frames and prints the game's start beside it.
/// </summary>
internal static class EmptyWindow
{
    public const string Option = "--empty-window";
    private const string Said = "empty window: first frame after ";

    /// <summary>The empty program itself: a window, one cleared frame, one line.</summary>
    public static int Run(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, DesktopHost.Title);
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        double ms = SinceProcessStart();
        Raylib.CloseWindow();
        Console.WriteLine(Said + ms.ToString("0", CultureInfo.InvariantCulture) + " ms");
        return 0;
    }

    /// <summary>Milliseconds from the process's start (as the system saw it begin) to now.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>
    /// Starts the empty program <paramref name="runs"/> times, one after the other, and returns the
    /// median of what it printed; null when it could not be started or said nothing.
    /// </summary>
    public static double? Measure(int runs, int width, int height)
    {
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
            if (Once(width, height) is { } ms) times.Add(ms);
        if (times.Count == 0) return null;
        times.Sort();
        return times[times.Count / 2];
    }

    private static double? Once(int width, int height)
    {
        // The executable itself, or, when the game runs as "dotnet Ironarc.Desktop.dll", the host with the game's file.
        string? exe = Environment.ProcessPath;
        if (exe is null) return null;
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(EmptyWindow).Assembly.GetName().Name + ".dll"));
        start.ArgumentList.Add(Option);
        start.ArgumentList.Add("--size");
        start.ArgumentList.Add(string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));
        try
        {
            using var child = Process.Start(start);
            if (child is null) return null;
            child.StandardError.ReadToEndAsync();
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            int at = output.IndexOf(Said, StringComparison.Ordinal);
            if (child.ExitCode != 0 || at < 0) return null;
            var rest = output[(at + Said.Length)..];
            int end = rest.IndexOf(' ');
            return double.TryParse(end < 0 ? rest : rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) ? ms : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
