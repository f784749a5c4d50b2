using Ironarc.Gameplay.Flow;

namespace Ironarc.Gameplay.Enemies;

/// <summary>
/// An enemy of the level: its health, its registration with the game, its reaction to hits and its
/// destruction. What it does besides standing there comes from other components on its object.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class Enemy : Component
{
    /// <summary>
    /// The kinds, by the words the level files use. A new kind stops the build at every switch that
    /// must decide for it (its model, drive and gun in <see cref="EnemyTemplates"/>, its icon in
    /// <see cref="EnemyIcon"/>); its picture in the row of icons is a <c>SpriteNames</c> name set in
    /// <c>UiTemplates.EnemyIcon</c> and drawn by the desktop's <c>Sprites</c>.
    /// </summary>
    public enum EnemyType { staticObject = 0, staticFire = 1, dynamicTruck = 2, dynamicFire = 3, dynamicTank = 4 }

    /// <summary>Hits closer together than this count once.</summary>
    public const float HitGuardSeconds = 0.5f;

    public EnemyType enemyType;
    public float hp = 5f;
    public bool destroyFull;

    [Runtime] public ShootEnemy? shootEnemy;
    [Runtime] public EnemyHP? enemyHP;
    [Runtime] public float lastHitTime;
    [Runtime] public float maxHp;

    [Runtime] private bool _destroyed;

    public EnemyType Type => enemyType;

    /// <summary>True once a hit has brought the health to 0 or below.</summary>
    public bool IsDestroyed => _destroyed;

    protected override void OnStart()
    {
        maxHp = hp;
        Game.Instance?.AddEnemy(this);
        shootEnemy = GetComponent<ShootEnemy>();
        enemyHP = GetComponentInChildren<EnemyHP>();
    }

    /// <summary>A shell's blast or a ram reached <paramref name="part"/>, one of this enemy's colliders' objects.</summary>
    public void Hit(SceneObject part)
    {
        if (_destroyed) return;
        float now = Time.Time;
        if (now - lastHitTime < HitGuardSeconds) return;
        StaticValues.firstEnemy = false;
        lastHitTime = now;
        // A record that reads below zero never heals an enemy.
        hp -= MathF.Max(0f, StaticValues.damage + (float)(5 * StaticValues.upgradeLevelDamage));
        Game.PlaySound(SoundNames.Hit);
        enemyHP?.SubstractHP(hp / maxHp);
        if (hp > 0f) return;

        _destroyed = true;
        Game.Instance?.DestroyEnemy(this);
        var self = Object;
        for (int i = 0; i < self.ChildCount; i++)
        {
            var child = self.GetChild(i);
            if (child.Tag != Tags.Arrow) continue;
            child.SetActive(false);
            break;
        }
        Engine.Services.Explosion.Explode(destroyFull ? self : part);
        if (shootEnemy is not null) shootEnemy.active = false;
        if (enemyHP is not null) enemyHP.Object.SetActive(false);
    }
}
