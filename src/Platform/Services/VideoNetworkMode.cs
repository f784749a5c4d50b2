namespace Ironarc.Platform.Services;

/// <summary>
/// How the desktop's simulated video network behaves: videos load at once (<c>ready</c>), after a
/// long wait (<c>slow</c>), never (<c>fail</c>: every load fails) or not at all (<c>none</c>: loads
/// are never answered).
/// </summary>
public enum VideoNetworkMode { ready, slow, fail, none }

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
