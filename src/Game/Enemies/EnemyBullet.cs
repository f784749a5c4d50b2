using Ironarc.Game.Content;
using Ironarc.Platform.Physics;

namespace Ironarc.Game.Enemies;

/// <summary>
/// An enemy gunner's shell: flies in a straight line at a constant speed, passes through every
/// collider tagged "Enemy", bursts on anything else, and hurts the tank when what it hits is tagged
/// "Player". It pays no attention to the state of the level: a shell in flight when the level
/// ends still bursts and still reports its hit.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class EnemyBullet : Component
{
    /// <summary>How far the hit test reaches: from one unit behind the shell to a tenth ahead.</summary>
    public const float RayBehind = 1f, RayLength = 1.1f;
    /// <summary>The scorch a burst on the ground leaves.</summary>
    public const float ScorchRadius = 0.7f;

    /// <summary>Muzzle effect, shown where the shell starts.</summary>
    public SceneObject? shootEffect;
    /// <summary>Impact effect, shown where the shell ends.</summary>
    public SceneObject? destroyEffect;
    /// <summary>Flight speed, world units per second.</summary>
    public float speed = 10f;
    /// <summary>The layers the hit test sees.</summary>
    public int rayMask = Layers.DefaultRaycast;

    [Runtime] public float damage;
    [Runtime] public Vector3 forward;
    [Runtime] public Ray ray;
    [Runtime] public RayHit hit;
    [Runtime] public Enemy? shootEnemy;
    /// <summary>The gunner that keeps this shell for its next shot; empty for a shell on its own.</summary>
    [Runtime] public ShootEnemy? gunner;
    /// <summary>Where the shell was fired from.</summary>
    [Runtime] public Vector3 firedFrom;

    public void Init(Enemy? enemy, float dmg)
    {
        shootEnemy = enemy;
        damage = dmg;
        Effect(shootEffect);
        forward = Object.Forward;
        firedFrom = Object.Position;
    }

    protected override void OnFrame()
    {
        var o = Object;
        var position = o.Position + forward * (speed * Time.DeltaTime);
        o.Position = position;
        var axis = o.Forward;
        ray = new Ray(position - axis * RayBehind, axis);
        if (!Physics.Raycast(ray.Origin, ray.Direction, RayLength, out var found, rayMask)) return;
        hit = found;
        HitTest();
    }

    private void HitTest()
    {
        string tag = hit.Collider.Object.Tag;
        if (tag == Tags.Enemy) return;
        Effect(destroyEffect);
        if (tag != Tags.Player) Player.Craters.Leave(Engine, Object.Position, ScorchRadius, 1f, rayMask);
        if (gunner.Exists()) gunner!.GiveBack(this);
        else Remove(Object);
        if (tag != Tags.Player) return;
        FlowGame.Instance?.OnPlayerHit(shootEnemy, damage);
        // Where the shell came from: its gunner, or where it was fired if the gunner is gone.
        Ui.ThreatDisplay.Instance?.HitFrom(gunner.Exists() ? gunner!.Object : shootEnemy?.Object, firedFrom);
    }

    private void Effect(SceneObject? template)
    {
        if (template is null) return;
        var at = Object.Position;
        if (gunner.Exists())
        {
            gunner!.ShowEffect(template, at);
            return;
        }
        var copy = Engine.Copy(template, at, Quaternion.Identity);
        Remove(copy, ShootEnemy.EffectSeconds);
    }
}
