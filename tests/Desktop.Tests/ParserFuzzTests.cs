/*
 * Feeds damaged input to four readers: the progress store, the key settings, the level loader and
 * the replay loader. Each fuzz test draws its cases from its own seeded Random, damages a good
 * document with Case or Mutated, and accepts either a load or a refusal that gives a reason. Each
 * also counts the loads and demands that both outcomes occurred, since a run with only one of them
 * would prove little. A separate theory checks particular bad replay files against the text of
 * their refusal. Files are written to a temporary folder that Dispose deletes.
 */
using System.Numerics;
using System.Text;
using Ironarc.Desktop.Input;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Names;
using Ironarc.Gameplay.Replays;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Input;
using Ironarc.Platform.Replays;
using Ironarc.Platform.Storage;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// Random bytes and mutated good documents thrown at the readers of files a player can
/// touch. Each must load the file or refuse it with a named reason; nothing may throw. Seeded and
/// bounded by a count, so a failure repeats and the run takes a few seconds.
/// </summary>
public sealed class ParserFuzzTests : IDisposable
{
    /// <summary>
    /// Also the upper bound of the load counts: at least one case must load and at least one must
    /// be refused.
    /// </summary>
    private const int Cases = 2500;
    private readonly string _dir = Directory.CreateTempSubdirectory("ironarc-fuzz-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The good documents should load as they stand; if one stopped being valid, nearly all its
    /// cases would be refused and the test would lose its reach.
    /// </summary>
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
        // About one case in eight, some 312 of 2500, is pure noise of 0 to 199 bytes, so the empty
        // file occurs too.
        if (r.Next(8) == 0)
        {
            var raw = new byte[r.Next(0, 200)];
            r.NextBytes(raw);
            return raw;
        }
        // Edits work on bytes, not characters, so a cut can split a multi-byte character and leave
        // invalid UTF-8.
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(good));
        int edits = 1 + r.Next(4);
        // An edit can empty the list; without the count check the next one would index into
        // nothing and throw here, not in the reader.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = r.Next(bytes.Count);
            switch (r.Next(5))
            {
                case 0: bytes[at] = (byte)r.Next(256); break;
                // Removes 1 to 8 bytes, clamped to what is left: at 98 of 100 bytes at most 2 go.
                case 1: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + r.Next(8))); break;
                case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(Splinters[r.Next(Splinters.Length)])); break;
                // Cuts off the tail like a half-written file; a cut at 0 leaves nothing and ends
                // the loop.
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                default:
                    // Repeats a run of up to 24 bytes from elsewhere in the document, which can
                    // give duplicate keys or doubled brackets. GetRange copies, so inserting into
                    // the same list is sound.
                    int from = r.Next(bytes.Count), len = Math.Min(bytes.Count - from, 1 + r.Next(24));
                    bytes.InsertRange(at, bytes.GetRange(from, len));
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// At most 120 bytes, or 240 hex digits, keep a failure message readable; a longer case has to
    /// be regenerated from the seed.
    /// </summary>
    private static string Show(byte[] b) => Convert.ToHexString(b.AsSpan(0, Math.Min(b.Length, 120)));

    [Fact]
    public void TheProgressStoreLoadsOrKeepsTheFileAsideWithAReason()
    {
        // Every case draws from this one sequence, so case i comes out the same only if all cases
        // before it are drawn as well. Changing Case or a document changes them all.
        var r = new Random(20261223);
        string path = Path.Combine(_dir, FileStore.DefaultFileName);
        int loaded = 0;
        for (int i = 0; i < Cases; i++)
        {
            var bytes = Case(r, Progress);
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLog();
            // The constructor does the reading, so the outcome can be checked straight away
            // through SetAsidePath and the log.
            var store = new FileStore(_dir, log);
            if (store.SetAsidePath is null)
            {
                // A clean load has to be silent; a logged line here would mean a complaint about a
                // file that was nevertheless accepted.
                Assert.True(log.Lines.Count == 0, $"case {i}: loaded but logged {log.Lines.Count} lines: {Show(bytes)}");
                loaded++;
            }
            else
            {
                var line = Assert.Single(log.Lines);
                Assert.Contains("was unusable: ", line.Message);
                // Removes the set-aside copy so that refused files do not pile up over thousands
                // of cases.
                File.Delete(store.SetAsidePath);
            }
        }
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
                // The level itself is not examined; returning without an exception is what counts
                // as loaded.
                LevelLoader.Parse(bytes, "fuzz.json");
                loaded++;
            }
            catch (LevelFormatException e)
            {
                // Both the field and the problem must be filled in; one of them blank fails the
                // case.
                Assert.False(string.IsNullOrWhiteSpace(e.Field) || string.IsNullOrWhiteSpace(e.Problem), $"case {i}: {e.Message}");
            }
            catch (Exception e)
            {
                // Any other exception type is turned into a failure that carries the case number
                // and bytes, which the bare exception would lack. It has to come after the
                // LevelFormatException handler.
                Assert.Fail($"case {i}: {e.GetType().Name} {e.Message}: {Show(bytes)}");
            }
        }
        Assert.InRange(loaded, 1, Cases - 1);
    }

    /// <summary>A good replay of a few frames of fingers and keys, on the shipped level table.</summary>
    private static byte[] GoodReplay()
    {
        var header = ReplaySetup.NewHeader(5, null, GameScene.ShippedLevels, new Dictionary<string, int> { ["level"] = 2, ["coins"] = 40 });
        var recorder = new ReplayRecorder(header);
        var input = new InputState();
        for (int f = 0; f < 40; f++)
        {
            // A finger is down for five frames of every ten and begins anew on the first: frame 10
            // is Began at (210, 295), frame 12 Moved at (212, 294), frame 15 has no touch.
            input.SetTouches(f % 10 < 5 ? [new Touch(0, new Vector2(200 + f, 300 - f * 0.5f), f % 10 == 0 ? TouchPhase.Began : TouchPhase.Moved)] : []);
            input.SetKeyBits(f % 3 == 0 ? 1UL << GameKeys.W.Code : 0, 0);
            // Captured after the input of the frame is set. Every seventh frame has a different,
            // quantized length and frame 3 alone carries a host action, so the encoding holds more
            // than one repeated frame.
            recorder.Capture(input, f % 7 == 0 ? ReplayRecorder.Quantize(0.0171f) : 1f / 60f, f == 3 ? (byte)HostAction.PauseResume : (byte)0);
        }
        return recorder.Encode();
    }

    /// <summary>A replay cut, flipped or grown anywhere, or its unpacked content altered and packed again with a good hash (so the header's and the frames' own checks are reached), loads or is refused in one line; a loaded one names level files this game has or is refused by name.</summary>
    [Fact]
    public void AReplayLoadsOrIsRefusedInOneLine()
    {
        var r = new Random(25);
        var good = GoodReplay();
        var content = Unpacked(good);
        string path = Path.Combine(_dir, "fuzz" + Replay.FileExtension);
        int loaded = 0;
        for (int i = 0; i < Cases; i++)
        {
            // Even cases damage the packed file, which mostly tests the outer checks; odd ones
            // damage the content and pack it again, so the damage gets past the hash. Each kind
            // gets 1250 cases.
            var bytes = i % 2 == 0 ? Mutated(r, good) : Replay.Pack(Mutated(r, content));
            File.WriteAllBytes(path, bytes);
            var replay = ReplaySetup.Load(path, out var error);
            if (replay is null)
            {
                // The reason must be neither blank nor split over lines; a null error stops at the
                // first test, before Contains is called.
                Assert.False(string.IsNullOrWhiteSpace(error) || error.Contains('\n'), $"case {i}: refused without a one-line reason: {error}: {Show(bytes)}");
                continue;
            }
            loaded++;
            // Loading does not settle whether the level files exist, so the table is asked for
            // separately and must come back or be refused with a problem.
            var table = ReplaySetup.Levels(replay, GameScene.ShippedLevels, new List<string>(), out var problem);
            Assert.True(table is not null || !string.IsNullOrWhiteSpace(problem), $"case {i}: no table and no reason");
        }
        Assert.InRange(loaded, 1, Cases - 1);
    }

    /// <summary>
    /// The first value picks the branch that builds the file and also names it; the second is text
    /// the refusal must contain.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "is not a replay file" },
        { "huge", "more than the" },
        { "claims huge content", "more than the" },
        { "a level gone", "which this game does not have" },
    };

    /// <summary>Files no replay can come from, each with its one line; a replay of a level file that is gone is refused naming it.</summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadReplayFileIsOneClearLine(string what, string reason)
    {
        string path = Path.Combine(_dir, what + Replay.FileExtension);
        switch (what)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "huge":
                // SetLength makes the file one byte too long without writing that many bytes.
                using (var f = File.Create(path)) f.SetLength(Replay.MaxFileBytes + 1L);
                break;
            case "claims huge content":
                var b = GoodReplay();
                // Bytes 16 to 19 hold the unpacked size, the field Unpacked reads; this claims
                // 4294967295 bytes while the content stays small.
                BitConverter.TryWriteBytes(b.AsSpan(16, 4), uint.MaxValue);
                File.WriteAllBytes(path, b);
                break;
            // This replay is intact and should load; its fault is made below by leaving a level
            // out of the table.
            default:
                File.WriteAllBytes(path, GoodReplay());
                break;
        }
        var replay = ReplaySetup.Load(path, out var error);
        if (replay is not null)
        {
            var levels = GameScene.ShippedLevels.Where(l => l.FileName != "level02.json").ToList();
            // Overwrites error, so the shared checks below see the refusal of the level table here
            // and that of Load in the other cases.
            Assert.Null(ReplaySetup.Levels(replay, levels, new List<string>(), out error));
        }
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error!);
    }

    private static byte[] Unpacked(byte[] file)
    {
        // The buffer is sized from the file's own field, and the Brotli data starts at byte 28.
        // TryDecompress returns false when the buffer is too small, so a wrong offset or layout
        // tends to fail here.
        var content = new byte[BitConverter.ToUInt32(file, 16)];
        Assert.True(System.IO.Compression.BrotliDecoder.TryDecompress(file.AsSpan(28), content, out _));
        return content;
    }

    /// <summary>
    /// Makes 1 to 3 edits on a copy, so the good bytes serve every case. Unlike Case it inserts
    /// random bytes and no text pieces, as a replay is binary.
    /// </summary>
    private static byte[] Mutated(Random r, byte[] good)
    {
        var bytes = new List<byte>(good);
        int edits = 1 + r.Next(3);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = r.Next(bytes.Count);
            switch (r.Next(4))
            {
                case 0: bytes[at] = (byte)r.Next(256); break;
                case 1: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + r.Next(8))); break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                // The number of bytes is drawn first, then each value as the insertion reads the
                // sequence, so the order of draws stays repeatable.
                default: bytes.InsertRange(at, Enumerable.Range(0, 1 + r.Next(6)).Select(_ => (byte)r.Next(256))); break;
            }
        }
        return bytes.ToArray();
    }
}
