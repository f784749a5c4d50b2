using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Services;

/// <summary>
/// The settings of the game's outside services, from <see cref="FileName"/> in the data folder: the
/// video SDK key and rewarded ad unit, the attribution key, and how the desktop's simulated video
/// network behaves. A data folder without the file gets one with freshly made, well-formed keys for
/// the simulated network, readable by the player only. A file that cannot be read is reported in
/// one line and left as it is; the keyed services then stay off. Keys never reach the log, and
/// other values reach it quoted, cut short and escaped (<see cref="LogValue"/>).
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    private const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
    private const string UpperAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public ServiceKeys Keys { get; init; } = ServiceKeys.None;
    /// <summary>The simulated network's behaviour; null when the file asks for one that does not exist (videos off).</summary>
    public VideoNetworkMode? Network { get; init; } = VideoNetworkMode.ready;

    /// <summary>Reads <see cref="FileName"/> in <paramref name="configDir"/>; never throws (see <see cref="DataFile"/>).</summary>
    public static ServiceSettings Load(string configDir, ILog log)
    {
        string path = Path.Combine(configDir, FileName);
        string? fault = DataFile.TryRead(path, out var doc, out bool missing);
        if (missing) return WriteFresh(path, log);
        if (fault is not null)
        {
            DataFile.Refused(log, "service settings", path, fault, "rewarded videos and attribution are off, and the file is left as it is");
            return new ServiceSettings { Keys = ServiceKeys.None, Network = null };
        }
        using (doc)
        {
            var root = doc!.RootElement;
            var keys = new ServiceKeys
            {
                SdkKey = Text(root, "sdkKey"),
                RewardedAdUnitId = Text(root, "rewardedAdUnitId"),
                AttributionKey = Text(root, "attributionKey"),
                Source = path,
            };
            VideoNetworkMode? network = VideoNetworkMode.ready;
            if (root.TryGetProperty("network", out var n))
            {
                string text = Text(n);
                if (VideoNetworkModes.TryParse(text, out var mode)) network = mode;
                else
                {
                    log.Error($"'network' in {LogValue.Quote(path, LogValue.PathLength)} is {LogValue.Quote(text)}, not {VideoNetworkModes.Choices}; the game plays on without videos.");
                    network = null;
                }
            }
            return new ServiceSettings { Keys = keys, Network = network };
        }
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
            SafeFile.WriteAtomic(path, Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
            log.Info($"New service settings for the simulated video network written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Could not write the service settings to {path} ({e.Message}); this run uses keys made for it alone.");
        }
        return new ServiceSettings { Keys = keys, Network = VideoNetworkMode.ready };
    }

    private static string? Text(JsonElement root, string name) => root.TryGetProperty(name, out var v) ? Text(v) : null;

    private static string Text(JsonElement v) => v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText();
}
