using System.Numerics;
using Ironarc.Platform.Input;
using Ironarc.Platform.Replays;

namespace Ironarc.Platform.Tests.Replays;

/// <summary>
/// A replay gives back, frame by frame, exactly the input state the game consumed: fingers in their
/// order with their exact positions and phases, the keys held and gone down, the screen, the device,
/// the frame time and the host's actions; and a file cut or altered anywhere is refused with a reason.
/// </summary>
public class ReplayTests
{
    private sealed record Frame(float Time, Touch[] Touches, ulong Held, ulong Down, int Width, int Height, InputDevice Device, byte Actions);

    // Two keys of a game's own, by the codes the engine leaves free.
    private static readonly Key Drive = Key.Of(10), Reload = Key.Of(1);

    // A game's four host actions, as flags, and the set it knows.
    private const byte Action1 = 1, Action2 = 2, Action4 = 4, Action8 = 8, Known = Action1 | Action2 | Action4 | Action8;

    private static readonly Frame[] Frames =
    {
        new(1f / 60f, [], 0, 0, 1280, 720, InputDevice.Touch, Action4),
        new(1f / 60f, [new Touch(0, new Vector2(100, 200), TouchPhase.Began)], 0, 0, 1280, 720, InputDevice.Touch, 0),
        // A finger at fractions of a pixel (a key-driven one), and a second that went down later but is listed after.
        new(0.0167f, [new Touch(0, new Vector2(103, 190), TouchPhase.Moved), new Touch(101, new Vector2(900.37f, -0.0f), TouchPhase.Began)], 0, 0, 1280, 720, InputDevice.Keyboard, 0),
        new(0.0334f, [new Touch(0, new Vector2(103, 190), TouchPhase.Stationary), new Touch(101, new Vector2(910.5f, 3.25f), TouchPhase.Moved)],
            (1UL << Drive.Code) | (1UL << Key.Space.Code), 1UL << Key.Space.Code, 1280, 720, InputDevice.Keyboard, Action8),
        // A key that went down and up within the frame, a resized window, a huge stall.
        new(3.5f, [new Touch(0, new Vector2(-5, 1e9f), TouchPhase.Ended)], 1UL << Drive.Code, 1UL << Reload.Code, 640, 360, InputDevice.Gamepad, Action1 | Action2),
        new(1f / 144f, [], 0, 0, 640, 360, InputDevice.Gamepad, 0),
        new(1f / 144f, [], 0, 0, 640, 360, InputDevice.Gamepad, 0),
    };

    private static void Write(InputState input, Frame f)
    {
        input.SetTouches(f.Touches);
        input.SetKeyBits(f.Held, f.Down);
        input.ScreenWidth = f.Width;
        input.ScreenHeight = f.Height;
        input.LastDevice = f.Device;
    }

    private static ReplayHeader Header() => new()
    {
        GameVersion = "1.2.3+abc",
        Seed = -42,
        DesignerLevel = 7,
        WatchFrom = 3,
        EndHash = 0xfeedbeef12345678UL,
        VideosSeen = true,
        Levels = { new ReplayLevelFile("level00.json", 11), new ReplayLevelFile("niveau-é.json", ulong.MaxValue) },
        Store = { ["level"] = 3, ["coins"] = int.MinValue },
    };

    private static byte[] Recorded()
    {
        var recorder = new ReplayRecorder(Header());
        var input = new InputState();
        foreach (var f in Frames)
        {
            Write(input, f);
            recorder.Capture(input, f.Time, f.Actions);
            input.EndFrame();
        }
        return recorder.Encode();
    }

    [Fact]
    public void EveryFrameComesBackExactlyAsItWasConsumed()
    {
        var replay = Replay.Decode(Recorded(), Known);
        var h = replay.Header;
        Assert.Equal(("1.2.3+abc", -42, 7, 3, 0xfeedbeef12345678UL, true), (h.GameVersion, h.Seed, h.DesignerLevel, h.WatchFrom, h.EndHash, h.VideosSeen));
        Assert.Equal(Header().Levels, h.Levels);
        Assert.Equal(Header().Store, h.Store);
        Assert.Equal(Frames.Length, replay.FrameCount);

        var player = replay.Play();
        var input = new InputState();
        foreach (var f in Frames)
        {
            Assert.True(player.Next(input, out float time, out var actions));
            Assert.Equal(BitConverter.SingleToUInt32Bits(f.Time), BitConverter.SingleToUInt32Bits(time));
            Assert.Equal(f.Actions, actions);
            Assert.Equal(f.Touches.Select(Bits), input.Touches.Select(Bits));
            Assert.Equal((f.Held, f.Down, f.Width, f.Height, f.Device), (input.HeldKeyBits, input.DownKeyBits, input.ScreenWidth, input.ScreenHeight, input.LastDevice));
            input.EndFrame();
        }
        Assert.False(player.Next(input, out _, out _));
    }

    private static (int, TouchPhase, uint, uint) Bits(Touch t) =>
        (t.FingerId, t.Phase, BitConverter.SingleToUInt32Bits(t.Position.X), BitConverter.SingleToUInt32Bits(t.Position.Y));

    [Fact]
    public void AFrameOfNothingNewTakesOneByteAndTheDesktopsFrameTimeTwo()
    {
        var recorder = new ReplayRecorder(new ReplayHeader());
        var input = new InputState();
        recorder.Capture(input, 1f / 60f);
        Assert.Equal(1, recorder.RawBytes);
        recorder.Capture(input, ReplayRecorder.Quantize(0.016712f));
        Assert.Equal(1 + 1 + 2, recorder.RawBytes);
        Assert.Equal(0.0167f, ReplayRecorder.Quantize(0.016712f));
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "not a replay file", b => "{\"format\":\"ironarc-progress\"}"u8.ToArray() },
        { "not a replay file", b => b[..10] },
        { "replay format 9", b => { var c = (byte[])b.Clone(); c[15] = 9; return c; } },
        { "cut short", b => b[..(b.Length - 3)] },
        { "more than", b => { var c = (byte[])b.Clone(); c[19] = 0x7f; return c; } },
        { "does not match its hash", b => { var c = (byte[])b.Clone(); c[24] ^= 1; return c; } },
        { "damaged", b => { var c = (byte[])b.Clone(); c[^5] ^= 0x5a; return c; } },
        // Well packed, but a frame time no frame can have.
        { "a frame time is out of range", b => { var r = new ReplayRecorder(Header()); r.Capture(new InputState(), float.NaN); return r.Encode(); } },
        { "bytes follow its last frame", b => { var d = Replay.Decode(b, Known); return Replay.Encode(d.Header, [0, 0, 0], 1); } },
        // Well packed, but an action the game does not know.
        { "a frame holds an unknown action (16)", b => { var r = new ReplayRecorder(Header()); r.Capture(new InputState(), 1f / 60f, 16); return r.Encode(); } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsRefusedWithItsReason(string reason, Func<byte[], byte[]> damage)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Decode(damage(Recorded()), Known));
        Assert.Contains(reason, e.Message);
    }
}
