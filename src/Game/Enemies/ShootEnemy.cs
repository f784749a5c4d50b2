using Ironarc.Gameplay.Player;
using Ironarc.Platform.Routines;
using GameState = Ironarc.Gameplay.Flow.GameState;

namespace Ironarc.Gameplay.Enemies;

/// <summary>
/// An enemy gunner. During play it waits a random 9 to 15 seconds, turns <see cref="rotateObj"/>
/// onto the tank over one second, and fires one shell at the tank, again and again until
/// <see cref="active"/> goes false (its enemy was destroyed). Outside play it checks once a second.
/// The gunner keeps the shells and effects it made once they are spent and fires them again, so a
/// running level makes no new objects for its gunners.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class ShootEnemy : Component
{
    public const float MinPause = 9f, MaxPause = 15f;
    public const float AimTime = 1f;
    public const float PollSeconds = 1f;
    public const float MinAimHeight = 0.1f, MaxAimHeight = 0.6f;
    /// <summary>Height over the tank's position that the turret turns onto.</summary>
    public const float TurretAimHeight = 0.5f;
    /// <summary>How long a muzzle or impact effect stays before it is taken away (or used again).</summary>
    public const float EffectSeconds = 5f;

    /// <summary>The muzzle: shells start at its position.</summary>
    public SceneObject? bulletPoint;
    /// <summary>The enemy shell; carries an <see cref="EnemyBullet"/>.</summary>
    public SceneObject? bullet;
    public float damage = 15f;
    /// <summary>The part that turns to aim (a turret, or the whole gunner).</summary>
    public SceneObject? rotateObj;

    /// <summary>While true the firing loop goes on; once false at the start of a cycle it ends for good.</summary>
    [Runtime] public bool active = true;
    /// <summary>An aim is under way.</summary>
    [Runtime] public bool aiming;

    // The aim in progress, stepped once per frame by the frame update (no routine object per aim).
    [Runtime] private bool _aimStepping;
    [Runtime] private float _aimT;
    [Runtime] private Quaternion _aimStart;

    [Runtime] private readonly List<EnemyBullet> _spareShells = new();
    [Runtime] private readonly List<PooledEffect> _effects = new();
    // The earliest end of an effect's 5 s that has not been looked at yet: until then none is spent.
    [Runtime] private float _nextSpent = float.PositiveInfinity;

    /// <summary>Shells fired by this gunner so far.</summary>
    public int ShotsFired { get; private set; }

    protected override void OnStart() => StartRoutine(ShootAnim());

    public void SetActive(bool value) => active = value;

    private static bool InPlay => Game.Instance is { } g && g.gameState == GameState.game;

    private IEnumerator<Wait> ShootAnim()
    {
        while (active)
        {
            if (InPlay && !aiming)
            {
                yield return Wait.ForSeconds(Random.Range(MinPause, MaxPause));
                if (active && InPlay) Aiming();
            }
            else
            {
                yield return Wait.ForSeconds(PollSeconds);
            }
        }
    }

    /// <summary>Starts an aim: its first step runs at once, then one step per frame.</summary>
    private void Aiming()
    {
        aiming = true;
        _aimT = 0f;
        _aimStart = rotateObj?.Rotation ?? Quaternion.Identity;
        _aimStepping = true;
        AimStep();
    }

    protected override void OnFrame()
    {
        if (_aimStepping) AimStep();
        if (_effects.Count > 0 && Time.Time >= _nextSpent) HideSpentEffects();
    }

    // An effect that has had its 5 s goes out of sight until its next use.
    private void HideSpentEffects()
    {
        float now = Time.Time;
        float next = float.PositiveInfinity;
        for (int i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            if (now >= e.FreeAt)
            {
                if (e.Object.ActiveSelf) e.Object.SetActive(false);
            }
            else next = MathF.Min(next, e.FreeAt);
        }
        _nextSpent = next;
    }

    // An aim stops with its object, as a routine would.
    protected override void OnHidden() => _aimStepping = false;

    private void AimStep()
    {
        if (_aimT < 1f)
        {
            _aimT = MathX.Clamp01(_aimT + Time.DeltaTime / AimTime);
            var tank = Tank.Instance;
            var turn = rotateObj;
            if (tank is not null && turn is not null)
            {
                var target = tank.Object.Position + new Vector3(0f, TurretAimHeight, 0f);
                var look = MathX.LookAt(turn.Position, target);
                turn.Rotation = MathX.Nlerp(_aimStart, look, _aimT);
            }
            return;
        }
        _aimStepping = false;
        aiming = false;
        if (active) Shoot();
    }

    /// <summary>Fires one shell at the tank's position plus a small random height, without lead.</summary>
    public void Shoot()
    {
        float r = Random.Range(MinAimHeight, MaxAimHeight);
        var tank = Tank.Instance;
        if (tank is null || bullet is null) return;
        var aimPoint = tank.Object.Position + new Vector3(0f, r, 0f);
        var from = (bulletPoint ?? Object).Position;
        var rotation = MathX.LookAt(from, aimPoint);
        var shell = TakeShell(from, rotation);
        if (shell is null) return;
        ShotsFired++;
        shell.Init(GetComponent<Enemy>(), damage);
    }

    private EnemyBullet? TakeShell(Vector3 position, Quaternion rotation)
    {
        int n = _spareShells.Count;
        if (n > 0)
        {
            var spare = _spareShells[n - 1];
            _spareShells.RemoveAt(n - 1);
            if (spare.Exists())
            {
                spare.Object.SetPositionAndRotation(position, rotation);
                spare.Object.SetActive(true);
                return spare;
            }
        }
        var copy = Engine.Copy(bullet!, position, rotation);
        var shell = copy.GetComponent<EnemyBullet>();
        if (shell is null)
        {
            Remove(copy);
            return null;
        }
        shell.gunner = this;
        return shell;
    }

    /// <summary>A shell of this gunner that burst: it waits, hidden, to be fired again.</summary>
    internal void GiveBack(EnemyBullet shell)
    {
        shell.Object.SetActive(false);
        _spareShells.Add(shell);
    }

    /// <summary>Shows a muzzle or impact effect at <paramref name="position"/>, reusing one that has had its 5 s (and is hidden since).</summary>
    internal void ShowEffect(SceneObject template, Vector3 position)
    {
        float now = Time.Time;
        for (int i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            if (e.Template != template || now < e.FreeAt || !e.Object.Exists()) continue;
            e.Object.SetActive(false);
            e.Object.SetPositionAndRotation(position, Quaternion.Identity);
            e.Object.SetActive(true);
            _effects[i] = e with { FreeAt = now + EffectSeconds };
            _nextSpent = MathF.Min(_nextSpent, now + EffectSeconds);
            return;
        }
        var copy = Engine.Copy(template, position, Quaternion.Identity);
        _effects.Add(new PooledEffect(template, copy, now + EffectSeconds));
        _nextSpent = MathF.Min(_nextSpent, now + EffectSeconds);
    }

    private readonly record struct PooledEffect(SceneObject Template, SceneObject Object, float FreeAt);
}
