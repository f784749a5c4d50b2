using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;
using Raylib_cs;

namespace Ironarc.Desktop.Input;

/// <summary>
/// Which keys drive the sticks and buttons, from a JSON file in the data folder. A missing file
/// is written with the defaults (atomically, like the progress); a broken or unreadable one, or
/// anything that is not a small regular file, is reported in one line and the defaults are used
/// (the file is left as it is, never overwritten, so nothing the player wrote is lost).
/// </summary>
internal sealed class InputSettings
{
    public const string FileName = "input.json";

    public KeyboardKey[] MoveUp = { KeyboardKey.W };
    public KeyboardKey[] MoveDown = { KeyboardKey.S };
    public KeyboardKey[] MoveLeft = { KeyboardKey.A };
    public KeyboardKey[] MoveRight = { KeyboardKey.D };
    public KeyboardKey[] AimUp = { KeyboardKey.Up };
    public KeyboardKey[] AimDown = { KeyboardKey.Down };
    public KeyboardKey[] AimLeft = { KeyboardKey.Left };
    public KeyboardKey[] AimRight = { KeyboardKey.Right };
    public KeyboardKey[] Fire = { KeyboardKey.Space, KeyboardKey.Enter };
    public KeyboardKey[] Back = { KeyboardKey.Escape, KeyboardKey.Backspace };
    /// <summary>How far a key drags the movement stick, as a share of the screen width (enough for full speed).</summary>
    public float MoveTravel = 0.25f;
    /// <summary>How far a key (or the pad fully pushed) drags the turret stick sideways, as a share of the screen width.</summary>
    public float AimTravel = 0.15f;
    /// <summary>How fast a held range key (or the pad's right stick pushed fully) moves the gun, in full stick deflections per second.</summary>
    public float AimRangeSpeed = 0.2f;
    public float GamepadDeadZone = 0.25f;

    private static readonly (string Name, Func<InputSettings, KeyboardKey[]> Get, Action<InputSettings, KeyboardKey[]> Set)[] Bindings =
    {
        ("moveUp", s => s.MoveUp, (s, v) => s.MoveUp = v), ("moveDown", s => s.MoveDown, (s, v) => s.MoveDown = v),
        ("moveLeft", s => s.MoveLeft, (s, v) => s.MoveLeft = v), ("moveRight", s => s.MoveRight, (s, v) => s.MoveRight = v),
        ("aimUp", s => s.AimUp, (s, v) => s.AimUp = v), ("aimDown", s => s.AimDown, (s, v) => s.AimDown = v),
        ("aimLeft", s => s.AimLeft, (s, v) => s.AimLeft = v), ("aimRight", s => s.AimRight, (s, v) => s.AimRight = v),
        ("fire", s => s.Fire, (s, v) => s.Fire = v), ("back", s => s.Back, (s, v) => s.Back = v),
    };

    // Keys the window library keeps for itself, and keys the game reads on its own.
    private static readonly KeyboardKey[] Reserved = { KeyboardKey.F12, KeyboardKey.F11, KeyboardKey.F9, KeyboardKey.R, KeyboardKey.T };

    public static InputSettings Load(string path, ILog log)
    {
        string? fault = SafeFile.TryRead(path, out var bytes, out bool missing);
        if (missing)
        {
            var defaults = new InputSettings();
            try { SafeFile.WriteAtomic(path, Encoding.UTF8.GetBytes(defaults.ToJson())); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"Could not write the default key settings to {path}: {e.Message}"); }
            return defaults;
        }
        var settings = fault is null ? Parse(bytes, path, log, out fault) : null;
        if (settings is not null) return settings;
        log.Error($"The key settings in {path} could not be read ({fault}); using the default keys. The file is left as it is.");
        return new InputSettings();
    }

    /// <summary>Reads a settings document; null with the reason when it is not one.</summary>
    internal static InputSettings? Parse(byte[] bytes, string path, ILog log, out string? fault)
    {
        fault = null;
        var s = new InputSettings();
        try
        {
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            if (JsonNode.Parse(bytes, documentOptions: options) is not JsonObject root)
            {
                fault = "the file does not hold a JSON object";
                return null;
            }
            // Reading every member once finds a key written twice before anything is used.
            foreach (var member in root) _ = member.Key;
            foreach (var (name, _, set) in Bindings)
            {
                if (root[name] is not { } node) continue;
                var keys = new List<KeyboardKey>();
                var items = node is JsonArray arr ? arr.ToArray() : new[] { node };
                foreach (var item in items)
                {
                    var text = item?.GetValue<string>() ?? "";
                    if (Enum.TryParse<KeyboardKey>(text, ignoreCase: true, out var key) && key != KeyboardKey.Null && Array.IndexOf(Reserved, key) < 0)
                        keys.Add(key);
                    else log.Warn($"{path}: '{name}' names the key '{text}', which cannot be bound; it is left out.");
                }
                if (keys.Count > 0) set(s, keys.ToArray());
            }
            if (root["moveTravel"] is { } move) s.MoveTravel = Math.Clamp(Finite(move.GetValue<float>()), 0.01f, 1f);
            if (root["aimTravel"] is { } aim) s.AimTravel = Math.Clamp(Finite(aim.GetValue<float>()), 0.01f, 1f);
            if (root["aimRangeSpeed"] is { } range) s.AimRangeSpeed = Math.Clamp(Finite(range.GetValue<float>()), 0.01f, 5f);
            if (root["gamepadDeadZone"] is { } dz) s.GamepadDeadZone = Math.Clamp(Finite(dz.GetValue<float>()), 0f, 0.9f);
            return s;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Bad JSON, a value of the wrong kind, a key written twice, text that is not UTF-8.
            fault = e.Message;
            return null;
        }
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new FormatException("a number is not finite");

    public string ToJson()
    {
        var root = new JsonObject();
        foreach (var (name, get, _) in Bindings)
        {
            var arr = new JsonArray();
            foreach (var key in get(this)) arr.Add(key.ToString());
            root[name] = arr;
        }
        root["moveTravel"] = MoveTravel;
        root["aimTravel"] = AimTravel;
        root["aimRangeSpeed"] = AimRangeSpeed;
        root["gamepadDeadZone"] = GamepadDeadZone;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>The keys bound to an action by its name in the file ("fire").</summary>
    public KeyboardKey[] KeysOf(string action)
    {
        foreach (var (name, get, _) in Bindings)
            if (name == action) return get(this);
        throw new ArgumentException("no key action " + action, nameof(action));
    }

    /// <summary>True when a key can be bound (the window library's and the game's own keys cannot).</summary>
    public static bool CanBind(KeyboardKey key) => key != KeyboardKey.Null && Array.IndexOf(Reserved, key) < 0;

    /// <summary>
    /// Binds one key to an action in place of its keys. A key bound to another action leaves it
    /// (one key, one action), unless that would leave the other action without a key: then the
    /// two actions trade. False for a key that cannot be bound.
    /// </summary>
    public bool Bind(string action, KeyboardKey key)
    {
        if (!CanBind(key)) return false;
        var before = KeysOf(action);
        foreach (var (name, get, set) in Bindings)
        {
            var keys = get(this);
            if (name == action || Array.IndexOf(keys, key) < 0) continue;
            var rest = Array.FindAll(keys, k => k != key);
            // The other action's only key: it takes this action's keys instead.
            if (rest.Length == 0) rest = Array.FindAll(before, k => k != key);
            set(this, rest);
        }
        foreach (var (name, _, set) in Bindings)
            if (name == action) set(this, new[] { key });
        return true;
    }

    /// <summary>Writes the keys to the file atomically; a failure is one log line and the keys still hold for this run.</summary>
    public void Save(string path, ILog log)
    {
        try { SafeFile.WriteAtomic(path, Encoding.UTF8.GetBytes(ToJson())); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"Could not save the key settings to {path}: {e.Message}"); }
    }
}
