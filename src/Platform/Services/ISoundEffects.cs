namespace Ironarc.Platform.Services;

/// <summary>The game's sound effects, by the names the game gives them; the host makes a sound for each.</summary>
public interface ISoundEffects
{
    void Play(string name);
}
