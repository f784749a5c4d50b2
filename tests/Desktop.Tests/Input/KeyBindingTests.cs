/*
 * Exercises InputSettings.Bind and the key names shown to the player, in memory and without a
 * settings file. Bind replaces an action's keys, settles clashes with other actions and returns
 * false for a key it refuses. KeyNames.Of names one key, and KeyNames.Publish writes the names of
 * the bound keys into an InputState, raising no new version when they are unchanged.
 */
using Ironarc.Desktop.Input;
using Ironarc.Platform.Input;
using Raylib_cs;

namespace Ironarc.Desktop.Tests.Input;

/// <summary>Binding a key on the settings screen: one key an action, nothing left without a key, the window's own keys refused, the hints told.</summary>
public sealed class KeyBindingTests
{
    [Fact]
    public void AKeyBoundToFireIsItsOnlyKeyAndIsWritten()
    {
        var s = new InputSettings();
        Assert.True(s.Bind("fire", KeyboardKey.F));
        Assert.Equal(new[] { KeyboardKey.F }, s.Fire);
        // Sends the binding through ToJson and Parse, so it also has to survive being written as
        // JSON; a null fault means the text was accepted.
        var back = InputSettings.Parse(System.Text.Encoding.UTF8.GetBytes(s.ToJson()), "input.json", new Platform.Diagnostics.MemoryLog(), out var fault);
        Assert.Null(fault);
        Assert.Equal(new[] { KeyboardKey.F }, back!.Fire);
    }

    [Fact]
    public void AKeyTakenFromAnotherActionLeavesItAndAnActionLeftWithoutAKeyTakesTheOldOnes()
    {
        var s = new InputSettings();
        Assert.True(s.Bind("fire", KeyboardKey.Escape)); // back keeps Backspace
        Assert.Equal(new[] { KeyboardKey.Backspace }, s.Back);
        // A swap: moveUp held W and takes S, which leaves moveDown empty, so moveDown receives the
        // W that moveUp gave up.
        Assert.True(s.Bind("moveUp", KeyboardKey.S)); // drive backward had only S: it takes W
        Assert.Equal(new[] { KeyboardKey.S }, s.MoveUp);
        Assert.Equal(new[] { KeyboardKey.W }, s.MoveDown);
    }

    [Theory]
    [InlineData(KeyboardKey.F11)]
    [InlineData(KeyboardKey.F12)]
    [InlineData(KeyboardKey.F9)]
    [InlineData(KeyboardKey.R)]
    [InlineData(KeyboardKey.Null)]
    public void TheWindowsAndTheGamesOwnKeysAreRefused(KeyboardKey key)
    {
        var s = new InputSettings();
        Assert.False(s.Bind("fire", key));
        // A refused key must leave the old bindings whole, not clear them first.
        Assert.Equal(new[] { KeyboardKey.Space, KeyboardKey.Enter }, s.Fire);
    }

    [Theory]
    [InlineData(KeyboardKey.Space, "SPACE")]
    [InlineData(KeyboardKey.Escape, "ESC")]
    [InlineData(KeyboardKey.F, "F")]
    [InlineData(KeyboardKey.LeftShift, "LEFT SHIFT")]
    [InlineData(KeyboardKey.Kp4, "KEYPAD 4")]
    [InlineData(KeyboardKey.Seven, "7")]
    [InlineData(KeyboardKey.PageDown, "PAGE DOWN")]
    public void KeysAreNamedAsAPlayerReadsThem(KeyboardKey key, string name) => Assert.Equal(name, KeyNames.Of(key));

    [Fact]
    public void TheHintsAreToldTheBoundKeys()
    {
        var s = new InputSettings();
        var input = new InputState();
        KeyNames.Publish(s, input);
        Assert.Equal(("SPACE", "W A S D", "ARROW KEYS"), (input.KeyNames["fire"], input.KeyNames["move"], input.KeyNames["aim"]));
        // Taken after the first Publish, so the comparison below measures only the repeated one.
        int version = input.KeyNamesVersion;
        KeyNames.Publish(s, input);
        Assert.Equal(version, input.KeyNamesVersion); // nothing changed: the hints are not rewritten
        s.Bind("fire", KeyboardKey.F);
        s.Bind("aimUp", KeyboardKey.I);
        KeyNames.Publish(s, input);
        // The four arrows together read as ARROW KEYS; once one differs, the keys are listed
        // singly in the order up, left, down, right.
        Assert.Equal(("F", "I LEFT DOWN RIGHT", "I"), (input.KeyNames["fire"], input.KeyNames["aim"], input.KeyNames["aimUp"]));
    }
}
