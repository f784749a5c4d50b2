
namespace Ironarc.Game.Player;

/// <summary>
/// The coin truck of the bonus level. It shows on the minimap from its start; the first hit, by a
/// shell's blast or a ram, breaks it apart and spills three coins that fly into the tank one after
/// another. A broken truck ignores every further hit.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class BonusTruck : Component
{
    /// <summary>How many coins one truck spills.</summary>
    public const int CoinsSpilled = 3;

    /// <summary>The coin spilled by the truck (carries a <see cref="Coin"/>).</summary>
    public SceneObject? coin;

    [Runtime] public bool destroyed;

    protected override void OnStart() => FlowGame.Instance?.AddMapObject(Object);

    public void Hit()
    {
        if (destroyed) return;
        destroyed = true;
        FlowGame.Instance?.OnDestroyBonusTruck(Object);
        if (Object.Find(Tags.ArrowEnemyChild) is { } arrow) Remove(arrow);
        // Where the truck stands when it bursts; the explosion may hide it at once.
        var at = Object.Position;
        Engine.Services.Explosion.Explode(Object);
        FlowGame.PlaySound(SoundNames.Explosion);
        if (coin is null) return;
        for (int i = 0; i < CoinsSpilled; i++)
        {
            float ox = Random.Range(-1f, 1f);
            float oz = Random.Range(-1f, 1f);
            var copy = Engine.Copy(coin, at + new Vector3(ox, 0f, oz), Quaternion.Identity);
            copy.GetComponent<Coin>()?.TakeFromTruck(1f + 0.1f * i);
        }
    }
}
