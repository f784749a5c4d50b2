using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ironarc.Desktop;

/// <summary>
/// Where the start's time goes: the end of each step from the process's start to the first frame
/// on screen, noted as it happens (a clock reading, nothing else) and read by <c>--bench</c>, with
/// what the runtime's compiler spent up to the first frame.
/// </summary>
internal static class StartClock
{
    private const int MaxSteps = 16;
    private static readonly string[] Names = new string[MaxSteps];
    private static readonly long[] Stamps = new long[MaxSteps];
    private static int _count;
    private static long _jitMethods;
    private static double _jitMs;

    /// <summary>Notes that a step of the start ended now.</summary>
    public static void Step(string name)
    {
        if (_count >= MaxSteps) return;
        Names[_count] = name;
        Stamps[_count++] = Stopwatch.GetTimestamp();
    }

    /// <summary>The first frame is on screen (its last step, the present, is named "first frame"), with the compiler's work so far.</summary>
    public static void FirstFrame()
    {
        Step("first frame");
        _jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        _jitMs = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
    }

    /// <summary>Milliseconds from the process's start to the first frame, or null before it.</summary>
    public static double? ToFirstFrame => _count > 0 && Names[_count - 1] == "first frame" ? At(_count - 1) : null;

    /// <summary>Each step's length in milliseconds, one line: "runtime 26, levels 23, ...".</summary>
    public static string Describe()
    {
        var line = new StringBuilder();
        double before = 0;
        for (int i = 0; i < _count; i++)
        {
            double at = At(i);
            if (i > 0) line.Append(", ");
            line.Append(Names[i]).Append(' ').Append((at - before).ToString("0", CultureInfo.InvariantCulture));
            before = at;
        }
        line.Append(string.Create(CultureInfo.InvariantCulture, $"; compiled by the JIT before it: {_jitMethods} methods in {_jitMs:0} ms"));
        return line.ToString();
    }

    /// <summary>Milliseconds from the process's start to step <paramref name="i"/>.</summary>
    private static double At(int i) => EmptyWindow.SinceProcessStart() - Stopwatch.GetElapsedTime(Stamps[i]).TotalMilliseconds;
}
