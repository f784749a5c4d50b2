using System.Text;
using CsCheck;
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Tests.Services;

/// <summary>
/// Generated files thrown at the service settings reader and the analytics file: broken JSON,
/// keys written twice, text that is not UTF-8 or holds lone surrogates, torn and glued lines,
/// raw bytes. Nothing may throw; a file is used or refused in one line naming it, and is never
/// changed by being read. A failure prints the seed that repeats it.
/// </summary>
public class DataFileFuzzTests
{
    private const string Services = """
        { "sdkKey": "kkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkk",
          "rewardedAdUnitId": "0011223344556677", "attributionKey": "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", "network": "slow" }
        """;

    // Pieces that break JSON and text in the ways files break.
    private static readonly string[] Splinters =
    {
        "\\ud800", "\\udc00", "\\u0000", "\"", "\\", "{", "}", "[", "]", ",", ":", "1e999", "null", "\"network\":\"fail\",",
        "\"sdkKey\":1,", "/*", "//", "\uFEFF", "\u00e9", "\r\n", "\u001b[2J", "\n",
    };

    private static readonly Gen<byte[]> ServiceFiles = Gen.Select(Gen.Int[0, 5], Gen.Int, Gen.Byte.Array[0, 160], (mode, seed, raw) =>
    {
        if (mode == 0) return raw;
        var r = new Random(seed);
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(Services));
        for (int e = 0; e < mode && bytes.Count > 0; e++)
        {
            int at = r.Next(bytes.Count);
            switch (r.Next(4))
            {
                case 0: bytes[at] = raw.Length > 0 ? raw[r.Next(raw.Length)] : (byte)0xFF; break;
                case 1: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + r.Next(8))); break;
                case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(Splinters[r.Next(Splinters.Length)])); break;
                default:
                    int from = r.Next(bytes.Count);
                    bytes.InsertRange(at, bytes.GetRange(from, Math.Min(bytes.Count - from, 1 + r.Next(20))));
                    break;
            }
        }
        return bytes.ToArray();
    });

    [Fact]
    public void TheServiceSettingsReaderUsesOrRefusesEveryFileInOneLineAndNeverThrows()
    {
        using var dir = new TempFolder();
        string path = dir.File(ServiceSettings.FileName);
        ServiceFiles.Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLog();
            var settings = ServiceSettings.Load(dir.Path, log);
            Assert.Equal(bytes, File.ReadAllBytes(path));
            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
            Assert.True(errors.Count <= 1, string.Join(" | ", errors.Select(e => e.Message)));
            if (settings.Network is null) Assert.Contains(path, Assert.Single(errors).Message);
            foreach (var line in log.Lines)
            {
                Assert.DoesNotContain('\n', line.Message);
                Assert.DoesNotContain('\u001b', line.Message);
                Assert.True(line.Message.Length < 600, $"a line of {line.Message.Length} characters");
            }
        }, iter: 3000, threads: 1);
    }

    // A file as a full disk, a kill or a hand leave it: whole lines, torn pieces, raw bytes.
    private static readonly Gen<byte[]> AnalyticsFiles = Gen.Select(Gen.Int[0, 4], Gen.Int[0, 3000], Gen.Byte.Array[0, 80], (lines, cut, raw) =>
    {
        var text = new StringBuilder();
        for (int i = 0; i < lines; i++) text.Append(JsonLinesAnalytics.Line(DateTimeOffset.UnixEpoch.AddDays(i), "start", i.ToString()));
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(text.ToString()));
        bytes.AddRange(raw);
        return bytes.Take(Math.Min(bytes.Count, cut)).ToArray();
    });

    [Fact]
    public void TheAnalyticsFileKeepsEveryWholeLineAndPutsEachEventOnALineOfItsOwn()
    {
        using var dir = new TempFolder();
        AnalyticsFiles.Sample(bytes =>
        {
            string path = dir.File(JsonLinesAnalytics.FileName);
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLog();
            var a = new JsonLinesAnalytics(dir.Path, log, new FixedClock(DateTimeOffset.UnixEpoch));
            a.Initialize();
            a.ProgressionEvent(ProgressionStatus.Complete, "9");
            int keep = Array.LastIndexOf(bytes, (byte)'\n') + 1;
            var expected = bytes.Take(keep).Concat(Encoding.UTF8.GetBytes(JsonLinesAnalytics.Line(DateTimeOffset.UnixEpoch, "complete", "9"))).ToArray();
            Assert.Equal(expected, File.ReadAllBytes(path));
            Assert.Equal(keep == bytes.Length ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Warning));
        }, iter: 2000, threads: 1);
    }
}
