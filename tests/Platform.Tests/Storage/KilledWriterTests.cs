/*
 * Checks that saved progress survives the sudden death of the process writing it. Four lanes run
 * at once, each in its own folder: RunLane starts a writer process, lets it save for a few
 * milliseconds, kills it and loads the folder through a new FileStore. The last counter loaded is
 * carried from round to round, so it may stand still or grow but not go back. A lane hands a
 * failure back as text in its LaneResult, and the test asserts on the results once the lanes have
 * ended.
 */
using System.Diagnostics;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;
using Xunit.Abstractions;

namespace Ironarc.Platform.Tests.Storage;

/// <summary>
/// A real writer process saving as fast as it can is killed (SIGKILL) at random moments; after
/// each kill the store must load one complete version, never garbage.
/// </summary>
public class KilledWriterTests(ITestOutputHelper output)
{
    private const int Lanes = 4;          // writers killed side by side, each on its own folder
    private const int RoundsPerLane = 16;
    private const int PaddingKeys = 150;  // a few kilobytes a save, so kills land inside writes

    [Fact]
    public void AWriterKilledInTheMiddleOfSavingLeavesACompleteEarlierOrLaterVersion()
    {
        // A lane writes only its own slot, so the array needs no lock, and Parallel.For returns
        // only when the lanes are done. Seeds 1000 to 1003 give the lanes different kill times.
        var results = new LaneResult[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            results[lane] = RunLane(seed: 1000 + lane));

        int killsWithTempFile = 0;
        foreach (var r in results)
        {
            Assert.True(r.Error is null, r.Error);
            Assert.True(r.LastCounter >= RoundsPerLane, $"the writer saved only {r.LastCounter} times in {RoundsPerLane} rounds");
            killsWithTempFile += r.KillsWithTempFile;
        }
        output.WriteLine($"{Lanes * RoundsPerLane} kills, {killsWithTempFile} of them left a half-written temporary file; " +
                         $"saves per lane: {string.Join(", ", results.Select(r => r.LastCounter))}");
    }

    /// <summary>
    /// Error is null when the lane passed; the two numbers cover the rounds finished before it
    /// stopped.
    /// </summary>
    private sealed record LaneResult(string? Error, int LastCounter, int KillsWithTempFile);

    private static LaneResult RunLane(int seed)
    {
        var random = new Random(seed);
        using var dir = new TempFolder();
        int last = 0, withTemp = 0;
        for (int round = 0; round < RoundsPerLane; round++)
        {
            using (var writer = StartWriter(dir.Path))
            {
                // ReadLine waits for a line or the end of the output; the end gives null, which
                // also counts as a failed start.
                string? first = writer.StandardOutput.ReadLine();
                if (first != "ready")
                    return new LaneResult($"the writer did not start: {first} {writer.StandardError.ReadToEnd()}", last, withTemp);
                // Waits 0 to 11 ms, since the upper bound is exclusive.
                Thread.Sleep(random.Next(0, 12));
                writer.Kill(); // SIGKILL: no finally blocks, no flushing
                writer.WaitForExit();
            }
            // Counted before a store is opened here, because opening a FileStore clears leftover
            // temporaries.
            if (Directory.GetFiles(dir.Path, FileStore.DefaultFileName + ".*.tmp").Length > 0) withTemp++;

            var log = new MemoryLog();
            var store = new FileStore(dir.Path, log);
            if (log.Lines.Count > 0) return new LaneResult($"round {round}: {log.Lines[0].Message}", last, withTemp);
            if (store.SetAsidePath is not null || dir.Names().Any(n => n.Contains("damaged", StringComparison.Ordinal)))
                return new LaneResult($"round {round}: a file was set aside", last, withTemp);

            int counter = store.GetInt("counter");
            // A counter equal to the last one passes, as the kill may come before a new save is
            // complete. The second condition asks for at least one save a round on average: in
            // round 3 the counter must be 4 or more.
            if (counter < last || counter < round + 1)
                return new LaneResult($"round {round}: counter {counter} went back from {last}", last, withTemp);
            // The padding keys must carry the counter's own number, so a different one means two
            // saves were mixed. A missing key reads as -1, which cannot match a counter that is at
            // least 1 by now.
            for (int i = 0; i < PaddingKeys; i++)
                if (store.GetInt("pad" + i, -1) != counter)
                    return new LaneResult($"round {round}: pad{i} = {store.GetInt("pad" + i, -1)} in a version with counter {counter}", last, withTemp);
            last = counter;
        }
        return new LaneResult(null, last, withTemp);
    }

    private static Process StartWriter(string folder)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Ironarc.StoreKillWriter.dll");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(PaddingKeys.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the writer");
    }

    /// <summary>The dotnet host that runs these tests: set by the SDK, else beside the shared runtime.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        // .../dotnet/shared/Microsoft.NETCore.App/<version>/System.Private.CoreLib.dll
        string runtimeDir = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        // Three levels up from the version folder: Microsoft.NETCore.App, shared, then the dotnet
        // root.
        string root = Path.GetFullPath(Path.Combine(runtimeDir, "..", "..", ".."));
        string exe = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        // The bare name leaves the search to PATH.
        return File.Exists(exe) ? exe : "dotnet";
    }
}
