namespace Ironarc.Game.Player;

/// <summary>
/// Removes its object once its particle effect has played out (or after <see cref="seconds"/>
/// when set): explosions and other one-off effects clean up after themselves.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class SelfRemove : Component
{
    /// <summary>Lifetime in seconds; 0 takes the duration of the effect on the same object.</summary>
    public float seconds;

    protected override void OnStart()
    {
        float life = seconds;
        if (life <= 0f) life = GetComponent<ParticleEffect>()?.Duration ?? 0f;
        Engine.Remove(Object, life);
    }
}
