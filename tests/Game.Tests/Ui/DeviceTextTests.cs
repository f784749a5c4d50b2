/*
 * Checks that a play hint's text follows the device used last and the key names held by the host's
 * input. Scene copies the three wordings of a shipped hint onto a small canvas, and the tests then
 * change the input, step the host and read the plain text. A step has to come between a change and
 * its check, because the text is refreshed as frames run. The last test calls the resolver
 * directly, without a host.
 */
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Input;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Ui;

/// <summary>The play hints name the keys the host says are bound, not the ones the game ships with.</summary>
public class DeviceTextTests
{
    /// <summary>
    /// Actions a row does not name keep their default words: an empty list still reads SPACE, while
    /// naming "fire" as F gives PRESS F. The fourth row names three actions because that hint
    /// mentions the whole aim group as well as up and down.
    /// </summary>
    public static TheoryData<string, (string Action, string Key)[], string> Hints() => new()
    {
        // hint, keys the host names, words the player reads after using the keyboard
        { "Tutorial 2", Array.Empty<(string, string)>(), "ON TARGET! PRESS SPACE" },
        { "Tutorial 2", new[] { ("fire", "F") }, "ON TARGET! PRESS F" },
        { "Tutorial 1", Array.Empty<(string, string)>(), "ARROW KEYS AIM: UP FARTHER, DOWN NEARER" },
        { "Tutorial 1", new[] { ("aim", "I J K L"), ("aimUp", "I"), ("aimDown", "K") }, "I J K L AIM: I FARTHER, K NEARER" },
        { "Tutorial 3", new[] { ("move", "Z Q S D") }, "Z Q S D DRIVE THE TANK" },
    };

    /// <summary>A hint's words as the interface's template writes them, on a canvas of their own.</summary>
    private static (HeadlessHost, UiText) Scene(string hint)
    {
        UiTemplates.Interface(out var ui, out _);
        // Inactive children are searched too, since a hint may be switched off in the template.
        // Names other than the first two select the third hint.
        var shipped = (hint switch { "Tutorial 1" => ui.tutorial1!, "Tutorial 2" => ui.tutorial2!, _ => ui.tutorial3! }).GetComponentInChildren<DeviceText>(includeInactive: true)!;
        UiText? text = null;
        var host = new HeadlessHost((e, _) =>
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            var words = new SceneObject("words", canvas);
            text = words.AddComponent<UiText>();
            // Only the wordings are copied, so the test follows the shipped text without needing
            // the rest of the interface.
            words.Add<DeviceText>(d => (d.touch, d.keyboard, d.gamepad) = (shipped.touch, shipped.keyboard, shipped.gamepad));
            e.Add(canvas);
        });
        host.Load();
        return (host, text!);
    }

    [Theory]
    [MemberData(nameof(Hints))]
    public void AHintNamesTheBoundKeysOnceTheKeyboardWasUsed(string hint, (string Action, string Key)[] bound, string words)
    {
        var (host, text) = Scene(hint);
        using var _ = host;
        host.Step();
        // Read before the keyboard is used, so it can serve as the expected text once the device
        // is touch again.
        string touchWords = text.PlainText;
        host.Input.LastDevice = InputDevice.Keyboard;
        foreach (var (action, key) in bound) host.Input.SetKeyName(action, key);
        host.Step();
        Assert.Equal(words, text.PlainText);
        // Back to the mouse: the finger's words again.
        host.Input.LastDevice = InputDevice.Touch;
        host.Step();
        Assert.Equal(touchWords, text.PlainText);
        Assert.DoesNotContain("{", touchWords);
    }

    [Fact]
    public void AKeyBoundWhileTheHintShowsIsNamedAtTheNextFrame()
    {
        // The device stays the keyboard throughout and only the key name changes, so a hint that
        // refreshed on device changes alone would fail here.
        var (host, text) = Scene("Tutorial 2");
        using var _ = host;
        host.Input.LastDevice = InputDevice.Keyboard;
        host.Step();
        Assert.Equal("ON TARGET! PRESS SPACE", text.PlainText);
        host.Input.SetKeyName("fire", "ENTER");
        host.Step();
        Assert.Equal("ON TARGET! PRESS ENTER", text.PlainText);
    }

    /// <summary>
    /// The dictionary is empty, so {fire} falls back to its default SPACE, and {nothing}, which has
    /// no default, becomes its own name in capitals. A brace that is not closed leaves the words
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("PRESS {fire}", "PRESS SPACE")]
    [InlineData("{nothing} HERE", "NOTHING HERE")]
    [InlineData("NO NAMES", "NO NAMES")]
    [InlineData("OPEN {fire", "OPEN {fire")]
    public void WordsWithoutABoundNameUseTheDefaultOrTheActionItself(string words, string read) =>
        Assert.Equal(read, DeviceText.Resolve(words, new Dictionary<string, string>()));
}
