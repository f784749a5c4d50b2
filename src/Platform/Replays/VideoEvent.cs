namespace Ironarc.Platform.Replays;

/// <summary>One event of the video SDK, raised before the frame <paramref name="Frame"/> (0-based) ran; the ad unit is not kept (it is a setting).</summary>
public readonly record struct VideoEvent(int Frame, VideoEventKind Kind, string Code = "", double Revenue = 0);
