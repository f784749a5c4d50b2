namespace Ironarc.Gameplay.Services;

/// <summary>
/// The game's account keys with its video, analytics and attribution services: settings, never
/// written into the code. Each has a fixed shape that is checked before use; a key is only ever
/// written to the log in its masked form.
/// </summary>
public sealed class ServiceKeys
{
    public const int SdkKeyLength = 86;
    public const int AdUnitIdLength = 16;
    public const int AttributionKeyLength = 32;

    /// <summary>The video mediation SDK's key: 86 letters, digits, "-" and "_".</summary>
    public string? SdkKey { get; init; }
    /// <summary>The rewarded ad unit: 16 lower-case hexadecimal digits.</summary>
    public string? RewardedAdUnitId { get; init; }
    /// <summary>The attribution service's key: 32 upper-case letters and digits.</summary>
    public string? AttributionKey { get; init; }
    /// <summary>Where the keys came from, for messages (a file's path).</summary>
    public string Source { get; init; } = "the settings";
    /// <summary>Set when the source could not be read at all; that has been reported once already.</summary>
    public bool Unreadable { get; init; }

    /// <summary>No keys at all: every keyed service stays off, quietly.</summary>
    public static ServiceKeys None { get; } = new() { Unreadable = true };

    /// <summary>The keys the host handed the game with its services (<see cref="Platform.Services.EngineServices.With"/>), or <see cref="None"/>.</summary>
    public static ServiceKeys Of(Platform.Services.EngineServices services) => services.Get<ServiceKeys>() ?? None;

    public static bool IsSdkKey(string? s) => s is { Length: SdkKeyLength } && All(s, c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
    public static bool IsAdUnitId(string? s) => s is { Length: AdUnitIdLength } && All(s, c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
    public static bool IsAttributionKey(string? s) => s is { Length: AttributionKeyLength } && All(s, c => char.IsAsciiDigit(c) || char.IsAsciiLetterUpper(c));

    /// <summary>
    /// Why the video keys cannot be used, as one sentence naming the setting and the rule (the value
    /// itself is never part of it); null when both are well formed.
    /// </summary>
    public string? VideoKeysProblem()
    {
        if (!IsSdkKey(SdkKey)) return Describe("sdkKey", SdkKey, $"{SdkKeyLength} letters, digits, '-' or '_'");
        if (!IsAdUnitId(RewardedAdUnitId)) return Describe("rewardedAdUnitId", RewardedAdUnitId, $"{AdUnitIdLength} lower-case hexadecimal digits");
        return null;
    }

    /// <summary>Why the attribution key cannot be used; null when it is well formed.</summary>
    public string? AttributionKeyProblem() =>
        IsAttributionKey(AttributionKey) ? null : Describe("attributionKey", AttributionKey, $"{AttributionKeyLength} upper-case letters and digits");

    private string Describe(string name, string? value, string rule) => value is null
        ? $"'{name}' is missing in {Source} (it wants {rule})"
        : $"'{name}' in {Source} is not {rule} (it holds {value.Length} characters)";

    /// <summary>The only form of a key that may reach a log: its length and last four characters.</summary>
    public static string Mask(string? key) => key switch
    {
        null or "" => "(none)",
        { Length: <= 8 } => $"****({key.Length})",
        _ => $"****{key[^4..]}({key.Length})",
    };

    private static bool All(string s, Func<char, bool> ok)
    {
        foreach (char c in s) if (!ok(c)) return false;
        return true;
    }
}
