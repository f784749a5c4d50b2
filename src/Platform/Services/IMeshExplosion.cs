namespace Ironarc.Platform.Services;

/// <summary>Breaks a scene object into flying fragments; the whole object no longer shows.</summary>
public interface IMeshExplosion
{
    void Explode(SceneObject target);
}
