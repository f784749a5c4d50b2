/*
 * Fuzzes FileStore, InputSettings.Parse and LevelLoader.Parse with 2500 cases each. Every test
 * seeds its own Random and passes it to Case with a good document, so each round yields the next
 * byte array of a repeatable sequence. The reader's answer is then sorted into loaded or refused,
 * a refusal must carry its reason, and a final range check demands that both outcomes occurred.
 * Only the progress test goes through real files, in a temporary folder that Dispose deletes with
 * its contents.
 */
using System.Text;
using Ironarc.Desktop.Input;
using Ironarc.Game.Content;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// Random bytes and mutated good documents thrown at the three readers of files a player can
/// touch. Each must load the file or refuse it with a named reason; nothing may throw. Seeded and
/// bounded by a count, so a failure repeats and the run takes a few seconds.
/// </summary>
public sealed class ParserFuzzTests : IDisposable
{
    private const int Cases = 2500;
    private readonly string _dir = Directory.CreateTempSubdirectory("ironarc-fuzz-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private const string Progress = """{"format":"ironarc-progress","version":1,"values":{"level":3,"coins":120,"skinId":2,"unlockSkinId2":1}}""";
    private const string Keys = """{ "fire": ["Space", "Enter"], "moveUp": "W", "aimTravel": 0.2, "gamepadDeadZone": 0.3 }""";
    private const string Level = """
        { "name": "fuzz", "tankStart": { "position": [0, 0, 0], "rotationY": 90 },
          "enemies": [ { "kind": "staticObject", "health": 50, "destroyFull": true, "position": [0, 0, 30], "rotationY": 180 } ],
          "scenery": [ { "kind": "crate", "position": [0, 0, 5], "breakable": true, "scale": 2 } ],
          "deathZones": [ { "position": [0, 0.5, 9], "size": [4, 1, 4] } ],
          "tutorialZone": { "position": [0, 1, 12], "size": [6, 2, 6] } }
        """;

    // Pieces that break JSON, text and numbers in the ways files break.
    private static readonly string[] Splinters =
    {
        "\\ud800", "\\udc00", "\\u0000", "\"", "\\", "{", "}", "[", "]", ",", ":", "1e999", "-0", "9999999999", "NaN", "null",
        "true", "\"level\":1,", "\"fire\":[],", "/*", "//", "\uFEFF", "\u00e9", "\r\n",
    };

    /// <summary>A case: raw random bytes now and then, else the good document with a few cuts, flips and splinters.</summary>
    private static byte[] Case(Random r, string good)
    {
        // Next leaves out its upper bound: about one case in eight is raw, of 0 to 199 bytes, so
        // an empty file can come up too.
        if (r.Next(8) == 0)
        {
            var raw = new byte[r.Next(0, 200)];
            r.NextBytes(raw);
            return raw;
        }
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(good));
        int edits = 1 + r.Next(4);
        // A cut can empty the list, and then there is no byte left for an index to point at, so
        // the loop ends early.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = r.Next(bytes.Count);
            switch (r.Next(5))
            {
                case 0: bytes[at] = (byte)r.Next(256); break;
                case 1: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + r.Next(8))); break;
                case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(Splinters[r.Next(Splinters.Length)])); break;
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                default:
                    // Copies up to 24 bytes from one place to another, which can repeat a field or
                    // a bracket. GetRange makes its own list, so inserting into the same one does
                    // not disturb what is copied.
                    int from = r.Next(bytes.Count), len = Math.Min(bytes.Count - from, 1 + r.Next(24));
                    bytes.InsertRange(at, bytes.GetRange(from, len));
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Hex keeps unprintable bytes readable in a failure message; 120 bytes make at most 240
    /// characters.
    /// </summary>
    private static string Show(byte[] b) => Convert.ToHexString(b.AsSpan(0, Math.Min(b.Length, 120)));

    [Fact]
    public void TheProgressStoreLoadsOrKeepsTheFileAsideWithAReason()
    {
        var r = new Random(20261223);
        string path = Path.Combine(_dir, FileStore.DefaultFileName);
        int loaded = 0;
        for (int i = 0; i < Cases; i++)
        {
            var bytes = Case(r, Progress);
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLog();
            var store = new FileStore(_dir, log);
            // A null path means the file was loaded, which must leave the log empty; otherwise a
            // single line must hold the reason.
            if (store.SetAsidePath is null)
            {
                Assert.True(log.Lines.Count == 0, $"case {i}: loaded but logged {log.Lines.Count} lines: {Show(bytes)}");
                loaded++;
            }
            else
            {
                var line = Assert.Single(log.Lines);
                Assert.Contains("was unusable: ", line.Message);
                File.Delete(store.SetAsidePath);
            }
        }
        // Asks for 1 to 2499 loads: a store that refused everything, each time with a reason,
        // would pass every case above and fail here.
        Assert.InRange(loaded, 1, Cases - 1);
    }

    [Fact]
    public void TheKeySettingsLoadOrAreRefusedWithAReason()
    {
        var r = new Random(1223);
        int loaded = 0;
        for (int i = 0; i < Cases; i++)
        {
            var bytes = Case(r, Keys);
            // An exception is not caught here, so it fails the test by itself, without the case's
            // bytes in the message.
            var settings = InputSettings.Parse(bytes, "input.json", new MemoryLog(), out var fault);
            if (settings is not null) loaded++;
            else Assert.False(string.IsNullOrWhiteSpace(fault), $"case {i}: refused without a reason: {Show(bytes)}");
        }
        Assert.InRange(loaded, 1, Cases - 1);
    }

    [Fact]
    public void ALevelFileLoadsOrIsRefusedNamingItsField()
    {
        var r = new Random(2026);
        int loaded = 0;
        for (int i = 0; i < Cases; i++)
        {
            var bytes = Case(r, Level);
            try
            {
                LevelLoader.Parse(bytes, "fuzz.json");
                loaded++;
            }
            catch (LevelFormatException e)
            {
                // A failure raised here is not taken by the general catch below, since sibling
                // catch blocks cover only the try body.
                Assert.False(string.IsNullOrWhiteSpace(e.Field) || string.IsNullOrWhiteSpace(e.Problem), $"case {i}: {e.Message}");
            }
            catch (Exception e)
            {
                Assert.Fail($"case {i}: {e.GetType().Name} {e.Message}: {Show(bytes)}");
            }
        }
        Assert.InRange(loaded, 1, Cases - 1);
    }
}
