namespace Ironarc.Platform.Services;

/// <summary>
/// A service with state of its own that lives from frame to frame (flying fragments, for one):
/// the host's frame advances it by the game's frame time and clears it when a scene loads.
/// </summary>
public interface IFrameService
{
    void Update(float deltaTime);
    void Clear();
}
