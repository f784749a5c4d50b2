/*
 * Holds one key and passes connects back to the service that created it, which does the counting
 * and logging.
 */
using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Services;

/// <summary>One client of <see cref="LoggingAttribution"/>, for one key.</summary>
internal sealed class LoggingAttributionClient : IAttributionClient
{
    private readonly string _apiKey;
    private readonly LoggingAttribution _service;

    internal LoggingAttributionClient(string apiKey, LoggingAttribution service)
    {
        _apiKey = apiKey;
        _service = service;
    }

    /// <summary>
    /// Keeps no connected state, so a second call counts and logs again.
    /// </summary>
    public void Connect() => _service.Connected(_apiKey);
}
