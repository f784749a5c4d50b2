using System.Text;
using Ironarc.Platform.Input;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// A hint that names the controls of the device the player used last: a finger's drag, the keys or
/// the pad's buttons. The keyboard's words name the keys actually bound: a name in braces
/// (<c>{fire}</c>) is the key the host says is bound to that action (<see cref="InputState.KeyNames"/>),
/// or the default key's name where the host names none.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
internal sealed class DeviceText : Component
{
    public string touch = "";
    public string keyboard = "";
    public string gamepad = "";

    /// <summary>The keys the game ships with, as the hints name them.</summary>
    public static readonly IReadOnlyDictionary<string, string> DefaultKeyNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["fire"] = "SPACE",
        ["move"] = "W A S D",
        ["aim"] = "ARROW KEYS",
        ["aimUp"] = "UP",
        ["aimDown"] = "DOWN",
        ["back"] = "ESC",
    };

    private UiText? _text;
    private string _keyboardWords = "";
    private string? _keyboardSource;
    private int _namesVersion = -1;

    protected override void OnCreate() => _text = GetComponent<UiText>();

    protected override void OnFrame()
    {
        if (_text is null) return;
        var wanted = Input.LastDevice switch
        {
            InputDevice.Keyboard => KeyboardWords(),
            InputDevice.Gamepad => gamepad,
            InputDevice.Touch => touch,
        };
        if (wanted.Length > 0 && !ReferenceEquals(_text.Text, wanted)) _text.Text = wanted;
    }

    /// <summary>The keyboard's words with the bound keys' names put in, made again only when the names or the words change.</summary>
    private string KeyboardWords()
    {
        if (ReferenceEquals(_keyboardSource, keyboard) && _namesVersion == Input.KeyNamesVersion) return _keyboardWords;
        _keyboardSource = keyboard;
        _namesVersion = Input.KeyNamesVersion;
        _keyboardWords = Resolve(keyboard, Input.KeyNames);
        return _keyboardWords;
    }

    /// <summary>Words with each <c>{action}</c> replaced by its key's name (the bound one, else the default).</summary>
    public static string Resolve(string words, IReadOnlyDictionary<string, string> names)
    {
        if (words.IndexOf('{') < 0) return words;
        var sb = new StringBuilder(words.Length + 16);
        int i = 0;
        while (i < words.Length)
        {
            int open = words.IndexOf('{', i), close = open < 0 ? -1 : words.IndexOf('}', open);
            if (close < 0) { sb.Append(words, i, words.Length - i); break; }
            sb.Append(words, i, open - i);
            var action = words.Substring(open + 1, close - open - 1);
            sb.Append(names.TryGetValue(action, out var name) ? name : DefaultKeyNames.TryGetValue(action, out var d) ? d : action.ToUpperInvariant());
            i = close + 1;
        }
        return sb.ToString();
    }
}
