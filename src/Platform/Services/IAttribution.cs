/*
 * Turns an API key into a connectable client; LoggingAttribution makes a new one per call.
 */
namespace Ironarc.Platform.Services;

/// <summary>Install attribution.</summary>
public interface IAttribution
{
    IAttributionClient GetClient(string apiKey);
}
