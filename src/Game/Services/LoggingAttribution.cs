using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Services;

/// <summary>The desktop's attribution service: a client per key whose connect is one log line, the key masked.</summary>
public sealed class LoggingAttribution : IAttribution
{
    private readonly ILog _log;

    public LoggingAttribution(ILog log) { _log = log; }

    /// <summary>How many connects were made, over every client.</summary>
    public int Connects { get; private set; }

    public IAttributionClient GetClient(string apiKey) => new LoggingAttributionClient(apiKey, this);

    internal void Connected(string apiKey)
    {
        Connects++;
        _log.Info($"Attribution: connect with key {ServiceKeys.Mask(apiKey)}.");
    }
}
