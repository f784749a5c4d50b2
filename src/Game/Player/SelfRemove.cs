namespace Ironarc.Game.Player;

/// <summary>
/// Removes its object once its particle effect has played out (or after <see cref="seconds"/>
/// when set): explosions and other one-off effects clean up after themselves.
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
