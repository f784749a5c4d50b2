/*
 * Passes its key back to the service that made it, which keeps the shared count and masks the key.
 */
namespace Ironarc.Platform.Services;

/// <summary>One client of <see cref="LoggingAttribution"/>, for one key.</summary>
public sealed class LoggingAttributionClient : IAttributionClient
{
    private readonly string _apiKey;
    private readonly LoggingAttribution _service;

    internal LoggingAttributionClient(string apiKey, LoggingAttribution service)
    {
        _apiKey = apiKey;
        _service = service;
    }

    /// <summary>
    /// Repeats are not merged: two calls raise Connects by two and log two lines.
    /// </summary>
    public void Connect() => _service.Connected(_apiKey);
}
