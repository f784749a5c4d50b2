using System.Text.Json;
using Ironarc.Game.Content;
using Ironarc.Platform.Replays;

namespace Ironarc.Game.Replays;

/// <summary>The level table as a replay keeps it: each file's name and a hash of what it lays out.</summary>
public static class LevelFingerprint
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static List<ReplayLevelFile> Of(IReadOnlyList<LevelData> levels)
    {
        var list = new List<ReplayLevelFile>(levels.Count);
        foreach (var level in levels)
            list.Add(new ReplayLevelFile(level.FileName, Replay.Fnv(JsonSerializer.SerializeToUtf8Bytes(level, Options))));
        return list;
    }
}
