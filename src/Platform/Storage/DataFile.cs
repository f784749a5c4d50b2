using System.Text.Json;
using Ironarc.Platform.Diagnostics;

namespace Ironarc.Platform.Storage;

/// <summary>
/// The one reader of the JSON files in the game's folders (progress, services, keys, settings) and
/// its one failure policy: whatever lies at the name, the reader never throws. A file that cannot
/// be used gives one log line naming the file and the reason (see <see cref="Refused"/>); the
/// caller then plays on with defaults and either keeps the file aside (progress, which the game
/// rewrites) or leaves it as it is (settings a player writes by hand).
/// <para>
/// A usable file is a small regular file of UTF-8 text (a byte-order mark is skipped) holding one
/// JSON object, with comments and trailing commas allowed, no key written twice in any object,
/// and no string or name that is not real text (bytes that are not UTF-8, a lone surrogate escape).
/// </para>
/// </summary>
public static class DataFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>
    /// Reads the JSON object in <paramref name="path"/>. Returns null and the document (the caller
    /// disposes it), or the reason it could not be used; <paramref name="missing"/> is true when
    /// nothing is at the name.
    /// </summary>
    public static string? TryRead(string path, out JsonDocument? document, out bool missing)
    {
        document = null;
        string? fault = SafeFile.TryRead(path, out var bytes, out missing);
        return fault ?? TryParse(bytes, out document);
    }

    /// <summary>Parses and checks a document from the bytes of a file; null and the document, or the reason.</summary>
    public static string? TryParse(ReadOnlyMemory<byte> bytes, out JsonDocument? document)
    {
        document = null;
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty) return "it is empty";
        JsonDocument? doc = null;
        try
        {
            doc = JsonDocument.Parse(bytes, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                return "it does not hold a JSON object";
            }
            CheckText(doc.RootElement);
            document = doc;
            return null;
        }
        catch (JsonException e)
        {
            doc?.Dispose();
            return e.Message.StartsWith("Duplicate property", StringComparison.Ordinal)
                ? $"a key is written twice ({e.Message.Replace(" encountered during deserialization", "", StringComparison.Ordinal)})"
                : $"it is not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1})";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Text that is JSON in shape but not in content: bytes that are not UTF-8, a lone surrogate escape.
            doc?.Dispose();
            return $"it holds text that cannot be read ({e.Message})";
        }
    }

    /// <summary>Reads every name and string once, so that text that is not text fails here and not later.</summary>
    private static void CheckText(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    _ = p.Name;
                    CheckText(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CheckText(item);
                break;
            case JsonValueKind.String:
                _ = e.GetString();
                break;
        }
    }

    /// <summary>
    /// The one line for a file that could not be used: what it is, where, why, and what the game
    /// does instead (<paramref name="outcome"/>, such as "the default keys are used; the file is
    /// left as it is").
    /// </summary>
    public static void Refused(ILog log, string what, string path, string reason, string outcome) =>
        log.Error($"The {what} in {LogValue.Quote(path, LogValue.PathLength)} could not be read: {reason}; {outcome}.");
}
