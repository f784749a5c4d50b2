using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;
using Raylib_cs;

namespace Ironarc.Desktop.Input;

/// <summary>
/// Which keys drive the sticks and buttons, from a JSON file in the config folder. A missing file
/// is written with the defaults (atomically, like the progress); a broken or unreadable one, or
/// anything that is not a small regular file, is reported in one line and the defaults are used
/// (the file is left as it is, never overwritten, so nothing the player wrote is lost). A key is
/// named by its name alone, one a string; each refused name and each unknown field is one line.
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

    // The fields a key settings file may hold besides the bindings.
    private static readonly string[] NumberFields = { "moveTravel", "aimTravel", "aimRangeSpeed", "gamepadDeadZone" };

    // Real key names only (as the enum spells them, in any case): never a number, never "A,B".
    private static readonly Dictionary<string, KeyboardKey> KeyNames = BuildKeyNames();

    private static Dictionary<string, KeyboardKey> BuildKeyNames()
    {
        var names = new Dictionary<string, KeyboardKey>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<KeyboardKey>())
            if (key != KeyboardKey.Null) names[key.ToString()] = key;
        return names;
    }

    public static InputSettings Load(string path, ILog log)
    {
        string? fault = DataFile.TryRead(path, out var doc, out bool missing);
        if (missing)
        {
            var defaults = new InputSettings();
            try { SafeFile.WriteAtomic(path, Encoding.UTF8.GetBytes(defaults.ToJson())); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"Could not write the default key settings to {LogValue.Quote(path, LogValue.PathLength)}: {e.Message}"); }
            return defaults;
        }
        InputSettings? settings = null;
        if (fault is null)
            using (doc)
                settings = Read(doc!.RootElement, path, log, out fault);
        if (settings is not null) return settings;
        DataFile.Refused(log, "key settings", path, fault!, "the default keys are used, and the file is left as it is");
        return new InputSettings();
    }

    /// <summary>Reads a settings document from the bytes of a file; null with the reason when it is not one.</summary>
    internal static InputSettings? Parse(byte[] bytes, string path, ILog log, out string? fault)
    {
        fault = DataFile.TryParse(bytes, out var doc);
        if (fault is not null) return null;
        using (doc) return Read(doc!.RootElement, path, log, out fault);
    }

    private static InputSettings? Read(JsonElement root, string path, ILog log, out string? fault)
    {
        fault = null;
        var s = new InputSettings();
        string file = LogValue.Quote(path, LogValue.PathLength);
        foreach (var member in root.EnumerateObject())
        {
            int binding = Array.FindIndex(Bindings, b => b.Name == member.Name);
            if (binding >= 0)
            {
                fault = ReadBinding(s, Bindings[binding].Name, Bindings[binding].Set, member.Value, file, log);
                if (fault is not null) return null;
            }
            else if (Array.IndexOf(NumberFields, member.Name) < 0)
                log.Warn($"{file}: the field {Q(member.Name)} is not one of this file's ({string.Join(", ", Bindings.Select(b => b.Name).Concat(NumberFields))}); it is ignored.");
        }
        if (!Number(root, "moveTravel", 0.01f, 1f, ref s.MoveTravel, ref fault) || !Number(root, "aimTravel", 0.01f, 1f, ref s.AimTravel, ref fault) ||
            !Number(root, "aimRangeSpeed", 0.01f, 5f, ref s.AimRangeSpeed, ref fault) || !Number(root, "gamepadDeadZone", 0f, 0.9f, ref s.GamepadDeadZone, ref fault))
            return null;
        return s;
    }

    private static string Q(string text) => LogValue.Quote(text, LogValue.SettingLength, '\'');

    /// <summary>Reads one binding: a key name or a list of them. A name that is no real key is one line; a value of another kind refuses the file.</summary>
    private static string? ReadBinding(InputSettings s, string name, Action<InputSettings, KeyboardKey[]> set, JsonElement node, string file, ILog log)
    {
        var keys = new List<KeyboardKey>();
        var items = node.ValueKind == JsonValueKind.Array ? node.EnumerateArray().ToArray() : new[] { node };
        foreach (var item in items)
        {
            if (item.ValueKind != JsonValueKind.String)
                return $"{Q(name)} holds {Q(item.GetRawText())}, not a key name or a list of key names";
            string text = item.GetString()!;
            if (KeyNames.TryGetValue(text, out var key) && Array.IndexOf(Reserved, key) < 0) keys.Add(key);
            else
                log.Warn($"{file}: {Q(name)} names the key {Q(text)}, which cannot be bound " +
                         "(one key a string, by its name, such as \"Space\" or \"W\"); it is left out.");
        }
        if (keys.Count > 0) set(s, keys.ToArray());
        return null;
    }

    /// <summary>Reads an optional number field into <paramref name="value"/>, clamped to its range; false with the reason when it is not a finite number.</summary>
    private static bool Number(JsonElement root, string name, float min, float max, ref float value, ref string? fault)
    {
        if (!root.TryGetProperty(name, out var v)) return true;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            fault = $"{Q(name)} is {Q(v.GetRawText())}, not a number";
            return false;
        }
        value = Math.Clamp(f, min, max);
        return true;
    }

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
}
