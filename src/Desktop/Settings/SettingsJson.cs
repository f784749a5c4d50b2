using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ironarc.Desktop.Settings;

/// <summary>How the game's settings files are read: one JSON object, comments and trailing commas allowed, a name written twice refused.</summary>
internal static class SettingsJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file's object; throws <see cref="JsonException"/> or <see cref="FormatException"/> when it is not one.</summary>
    public static JsonObject Object(byte[] bytes)
    {
        if (JsonNode.Parse(bytes, documentOptions: Options) is not JsonObject root) throw new FormatException("the file does not hold a JSON object");
        // Reading every member once finds a name written twice before anything is used.
        foreach (var member in root) _ = member.Key;
        return root;
    }
}
