using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Desktop.Settings;

/// <summary>
/// The window's settings the player picks on the settings screen: master volume, full screen,
/// frame cap and vsync, shadows and the interface scale. They live in a JSON file of their own
/// beside the keys (never in the progress record). A missing file means the defaults; a broken
/// one is reported in one line, the defaults are used, and the file is left as it is until the
/// player changes a setting. A value out of range is brought into it.
/// </summary>
internal sealed class DesktopSettings
{
    public const string FileName = "settings.json";
    public const int MinScale = 75, MaxScale = 150;
    /// <summary>The frame caps the screen offers; 0 is none.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    /// <summary>Master volume, percent (0 to 100), under the sound switch.</summary>
    public int Volume = 100;
    public bool FullScreen;
    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameCap = 60;
    public bool VSync = true;
    /// <summary>The sun's shadow map where the machine can draw it (false: the soft ovals).</summary>
    public bool ShadowMap = true;
    /// <summary>Interface scale, percent (75 to 150).</summary>
    public int InterfaceScale = 100;

    public static DesktopSettings Load(string path, ILog log)
    {
        string? fault = DataFile.TryRead(path, out var doc, out bool missing);
        if (missing) return new DesktopSettings();
        DesktopSettings? settings = null;
        if (fault is null)
            using (doc)
                settings = Read(doc!.RootElement, out fault);
        if (settings is not null) return settings;
        DataFile.Refused(log, "settings", path, fault!, "the defaults are used, and the file is left as it is");
        return new DesktopSettings();
    }

    /// <summary>Reads a settings document from the bytes of a file; null with the reason when it is not one.</summary>
    internal static DesktopSettings? Parse(byte[] bytes, out string? fault)
    {
        fault = DataFile.TryParse(bytes, out var doc);
        if (fault is not null) return null;
        using (doc) return Read(doc!.RootElement, out fault);
    }

    private static DesktopSettings? Read(JsonElement root, out string? fault)
    {
        fault = null;
        var s = new DesktopSettings();
        try
        {
            foreach (var member in root.EnumerateObject())
            {
                var v = member.Value;
                switch (member.Name)
                {
                    case "volume": s.Volume = Math.Clamp(v.GetInt32(), 0, 100); break;
                    case "fullScreen": s.FullScreen = v.GetBoolean(); break;
                    case "frameCap": s.FrameCap = NearestCap(v.GetInt32()); break;
                    case "vsync": s.VSync = v.GetBoolean(); break;
                    case "shadows":
                        s.ShadowMap = v.GetString() switch
                        {
                            "map" => true,
                            "ovals" => false,
                            _ => throw new FormatException("'shadows' is map or ovals"),
                        };
                        break;
                    case "interfaceScale": s.InterfaceScale = Math.Clamp(v.GetInt32(), MinScale, MaxScale); break;
                }
            }
            return s;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // A value of the wrong kind (text for a number, a number for a switch) or out of its kind's range.
            fault = e.Message;
            return null;
        }
    }

    /// <summary>A cap the screen offers: the one given, or the nearest (0 and below: none).</summary>
    public static int NearestCap(int fps)
    {
        if (fps <= 0) return 0;
        int best = FrameCaps[0];
        foreach (var cap in FrameCaps)
            if (cap > 0 && Math.Abs(cap - fps) < Math.Abs(best - fps)) best = cap;
        return best;
    }

    /// <summary>The next cap of the list after the current one (the row's press).</summary>
    public int NextFrameCap() => FrameCaps[(Array.IndexOf(FrameCaps, FrameCap) + 1) % FrameCaps.Length];

    public string ToJson() => new JsonObject
    {
        ["volume"] = Volume,
        ["fullScreen"] = FullScreen,
        ["frameCap"] = FrameCap,
        ["vsync"] = VSync,
        ["shadows"] = ShadowMap ? "map" : "ovals",
        ["interfaceScale"] = InterfaceScale,
    }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>Writes the file atomically; a failure is one log line and the settings still hold for this run.</summary>
    public void Save(string path, ILog log)
    {
        try { SafeFile.WriteAtomic(path, Encoding.UTF8.GetBytes(ToJson())); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"Could not save the settings to {LogValue.Quote(path, LogValue.PathLength)}: {e.Message}"); }
    }
}
