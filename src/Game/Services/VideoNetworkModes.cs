namespace Ironarc.Gameplay.Services;

/// <summary>The names of the <see cref="VideoNetworkMode"/>s, as the settings file and the command line write them.</summary>
public static class VideoNetworkModes
{
    public const string Choices = "ready, slow, fail or none";

    public static bool TryParse(string? text, out VideoNetworkMode mode)
    {
        mode = VideoNetworkMode.ready;
        if (text is null) return false;
        foreach (var m in Enum.GetValues<VideoNetworkMode>())
        {
            if (!string.Equals(m.ToString(), text.Trim(), StringComparison.OrdinalIgnoreCase)) continue;
            mode = m;
            return true;
        }
        return false;
    }
}
