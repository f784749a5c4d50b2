namespace Ironarc.Platform.Services;

/// <summary>The game's sound effects, by name ("shot", "explosion", "hit", "tankHit", "coin", "button").</summary>
public interface ISoundEffects
{
    void Play(string name);
}
