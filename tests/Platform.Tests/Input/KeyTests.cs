/*
 * Checks that keys a game defines by code work beside the engine's built-in ones. Key.Of must
 * refuse codes that are out of range or already taken, and the codes it accepts must not collide
 * with the engine's. InputState keeps the held keys and those pressed this frame as bit masks, and
 * the last test follows keys of both kinds through pressing, copying the masks and releasing.
 */
using Ironarc.Platform.Input;

namespace Ironarc.Platform.Tests.Input;

/// <summary>The keys a game names for itself beside the engine's, as the input state and a replay hold them.</summary>
public class KeyTests
{
    /// <summary>
    /// The built-in keys listed by hand; the count in the second test no longer adds up if the
    /// engine gains a key that is missing here.
    /// </summary>
    private static readonly Key[] EngineKeys = { Key.Back, Key.Space, Key.Enter, Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Shift };

    [Theory]
    [InlineData(-1)]
    [InlineData(Key.MaxCode + 1)]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(18)]
    [InlineData(19)]
    public void AGameCannotTakeACodeOutsideTheMaskOrOneOfTheEngines(int code)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException, such as the one for a
        // value out of range.
        Assert.ThrowsAny<ArgumentException>(() => Key.Of(code));
    }

    [Fact]
    public void EveryOtherCodeIsAKeyOfItsOwnBesideTheEnginesKeys()
    {
        var game = Enumerable.Range(1, Key.MaxCode).Where(c => !Key.IsEngineCode(c)).Select(Key.Of).ToArray();
        var all = game.Concat(EngineKeys).ToArray();
        // The free codes and the engine's keys together make up MaxCode, so no code from 1 upwards
        // is left out.
        Assert.Equal(Key.MaxCode, all.Length);
        Assert.Equal(all.Length, all.Select(k => k.Code).Distinct().Count());
        Assert.All(EngineKeys, k => Assert.True(Key.IsEngineCode(k.Code), k.ToString()));
    }

    [Fact]
    public void AGamesKeysAreHeldPressedReleasedAndKeptInTheBitsAsTheEnginesAre()
    {
        var reload = Key.Of(1);
        // Codes 1 and MaxCode are the two ends of the range, where a mask that is too narrow or
        // shifted would show.
        var drive = Key.Of(Key.MaxCode);
        var input = new InputState();
        input.PressKey(reload);
        input.PressKey(drive);
        input.PressKey(Key.Enter);
        Assert.True(input.GetKeyDown(reload) && input.GetKey(reload) && input.GetKeyDown(drive) && input.GetKey(Key.Enter));
        Assert.False(input.GetKey(Key.Of(2)));
        // A key's bit is 1 shifted left by its code, so code 1 adds the value 2. The constant is
        // an unsigned long because shifting a plain int wraps at 32.
        Assert.Equal((1UL << 1) | (1UL << Key.MaxCode) | (1UL << Key.Enter.Code), input.HeldKeyBits);
        // No frame has ended since the presses, so the keys held are also the keys that went down.
        Assert.Equal(input.HeldKeyBits, input.DownKeyBits);

        // What a replay writes is what it reads back.
        var again = new InputState();
        again.SetKeyBits(input.HeldKeyBits, input.DownKeyBits);
        Assert.True(again.GetKeyDown(reload) && again.GetKey(drive) && again.GetKey(Key.Enter));

        // Let go of all, every key of both kinds is up.
        input.ReleaseAllKeys();
        Assert.False(input.GetKey(reload) || input.GetKey(drive) || input.GetKey(Key.Enter));
        // Releasing clears the held bits but leaves the down bits of the current frame alone.
        Assert.True(input.GetKeyDown(reload), "a key that went down this frame still did");
        input.PressKey(reload);
        Assert.True(input.GetKey(reload));
        input.ReleaseKey(reload);
        Assert.Equal(0UL, input.HeldKeyBits);
    }
}
