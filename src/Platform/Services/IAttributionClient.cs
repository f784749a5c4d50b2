/*
 * Connects under the key already given to IAttribution.GetClient, so Connect takes no argument.
 */
namespace Ironarc.Platform.Services;

public interface IAttributionClient
{
    void Connect();
}
