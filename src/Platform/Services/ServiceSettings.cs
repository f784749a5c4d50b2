using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Platform.Services;

/// <summary>
/// The settings of the game's outside services, from <see cref="FileName"/> in the data folder: the
/// video SDK key and rewarded ad unit, the attribution key, and how the desktop's simulated video
/// network behaves. A data folder without the file gets one with freshly made, well-formed keys for
/// the simulated network, readable by the player only. A file that cannot be read is reported in
/// one line and left as it is; the keyed services then stay off. Keys never reach the log.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    private const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
    private const string UpperAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public ServiceKeys Keys { get; init; } = ServiceKeys.None;
    /// <summary>The simulated network's behaviour; null when the file asks for one that does not exist (videos off).</summary>
    public VideoNetworkMode? Network { get; init; } = VideoNetworkMode.ready;

    public static ServiceSettings Load(string dataDir, ILog log)
    {
        string path = Path.Combine(dataDir, FileName);
        string? fault = SafeFile.TryRead(path, out var bytes, out bool missing);
        if (missing) return WriteFresh(path, log);
        JsonObject? root = null;
        if (fault is null)
        {
            try
            {
                root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
                if (root is null) fault = "the file does not hold a JSON object";
            }
            catch (JsonException e) { fault = e.Message; }
        }
        if (root is null)
        {
            log.Error($"The service settings in {path} could not be read ({fault}); rewarded videos and attribution are off. The file is left as it is.");
            return new ServiceSettings { Keys = ServiceKeys.None, Network = null };
        }
        var keys = new ServiceKeys
        {
            SdkKey = Text(root["sdkKey"]),
            RewardedAdUnitId = Text(root["rewardedAdUnitId"]),
            AttributionKey = Text(root["attributionKey"]),
            Source = path,
        };
        VideoNetworkMode? network = VideoNetworkMode.ready;
        if (root["network"] is { } n)
        {
            string text = Text(n) ?? "";
            if (VideoNetworkModes.TryParse(text, out var mode)) network = mode;
            else
            {
                log.Error($"'network' in {path} is '{text}', not {VideoNetworkModes.Choices}; the game plays on without videos.");
                network = null;
            }
        }
        return new ServiceSettings { Keys = keys, Network = network };
    }

    /// <summary>Settings with new random keys of the right shapes, as a fresh data folder gets them.</summary>
    public static ServiceKeys FreshKeys(string source) => new()
    {
        SdkKey = RandomNumberGenerator.GetString(KeyAlphabet, ServiceKeys.SdkKeyLength),
        RewardedAdUnitId = RandomNumberGenerator.GetHexString(ServiceKeys.AdUnitIdLength, lowercase: true),
        AttributionKey = RandomNumberGenerator.GetString(UpperAlphabet, ServiceKeys.AttributionKeyLength),
        Source = source,
    };

    private static ServiceSettings WriteFresh(string path, ILog log)
    {
        var keys = FreshKeys(path);
        var root = new JsonObject
        {
            ["sdkKey"] = keys.SdkKey,
            ["rewardedAdUnitId"] = keys.RewardedAdUnitId,
            ["attributionKey"] = keys.AttributionKey,
            ["network"] = VideoNetworkMode.ready.ToString(),
        };
        try
        {
            SafeFile.WriteAtomic(path, Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })), ownerOnly: true);
            log.Info($"New service settings for the simulated video network written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Could not write the service settings to {path} ({e.Message}); this run uses keys made for it alone.");
        }
        return new ServiceSettings { Keys = keys, Network = VideoNetworkMode.ready };
    }

    private static string? Text(JsonNode? node) => node switch
    {
        null => null,
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        _ => node.ToJsonString(),
    };
}
