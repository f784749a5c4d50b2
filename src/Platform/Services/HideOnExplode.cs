namespace Ironarc.Platform.Services;

/// <summary>The simplest explosion: the object stops showing. Hosts with a renderer use fragments instead.</summary>
public sealed class HideOnExplode : IMeshExplosion
{
    /// <summary>The latest objects exploded; older ones are let go, so a long session keeps no dead scenes alive.</summary>
    public RecentWindow<SceneObject> Exploded { get; } = new();
    public void Explode(SceneObject target)
    {
        Exploded.Add(target);
        target.SetActive(false);
    }
}
