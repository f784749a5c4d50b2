using System.Diagnostics;

namespace Ironarc.Bench;

/// <summary>
/// Whole-frame benchmarks. Each prints the median and 99th-percentile cost of a frame and the bytes
/// allocated per frame on the main thread. Run in Release:
///   dotnet run -c Release --project bench/Ironarc.Bench -- [engine|shot|levels|stress] [frames] [n: stress at one size only]
///   dotnet run -c Release --project bench/Ironarc.Bench -- bot [template ...]
///   dotnet run -c Release --project bench/Ironarc.Bench -- replay FILE [FILE ...]
///   dotnet run -c Release --project bench/Ironarc.Bench -- record-bots [DIR]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "engine";
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 3000;
        switch (which)
        {
            case "engine": EngineBench.Run(frames); return 0;
            case "shot": ShotBench.Run(frames); return 0;
            case "levels": ShotBench.RunLevels(frames); return 0;
            case "stress": StressBench.Run(frames, args.Length > 2 && int.TryParse(args[2], out var n) ? n : null); return 0;
            case "bot": return BotTable.Run(args.Length > 1 ? args[1..] : Array.Empty<string>());
            case "replay" when args.Length >= 2: return args[1..].Max(ReplayBench.Play);
            case "replay":
                Console.Error.WriteLine("replay wants a replay file: replay FILE [FILE ...]");
                return 2;
            case "record-bots": return ReplayBench.RecordBots(args.Length > 1 ? args[1] : null);
            default:
                Console.Error.WriteLine($"unknown benchmark '{which}': use engine, shot, levels, stress, bot, replay or record-bots");
                return 2;
        }
    }
}

/// <summary>Frame costs collected by a benchmark, and their summary.</summary>
internal sealed class FrameStats
{
    private readonly double[] _ms;
    private readonly long[] _bytes;
    private int _n;

    public FrameStats(int capacity) { _ms = new double[capacity]; _bytes = new long[capacity]; }

    public void Measure(Action frame)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        frame();
        long t1 = Stopwatch.GetTimestamp();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        _ms[_n] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        _bytes[_n] = b1 - b0;
        _n++;
    }

    public void Add(long ticks, long bytes)
    {
        _ms[_n] = ticks * 1000.0 / Stopwatch.Frequency;
        _bytes[_n] = bytes;
        _n++;
    }

    /// <summary>The median frame cost in milliseconds.</summary>
    public double Median
    {
        get
        {
            var ms = _ms[.._n].ToArray();
            Array.Sort(ms);
            return ms[_n / 2];
        }
    }

    public void Print(string name)
    {
        var ms = _ms[.._n].ToArray();
        Array.Sort(ms);
        double median = ms[_n / 2], p99 = ms[Math.Min(_n - 1, (int)(_n * 0.99))];
        long total = 0, zeroFrames = 0, max = 0;
        for (int i = 0; i < _n; i++)
        {
            total += _bytes[i];
            if (_bytes[i] == 0) zeroFrames++;
            if (_bytes[i] > max) max = _bytes[i];
        }
        Console.WriteLine($"{name}: {_n} frames; median {median:F3} ms, p99 {p99:F3} ms; " +
                          $"allocated {total / (double)_n:F1} B/frame on average, {max} B at most, {zeroFrames} frames with 0 B");
    }
}
