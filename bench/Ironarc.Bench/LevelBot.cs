using System.Numerics;
using Ironarc.Game.Content;
using Ironarc.Game.Enemies;
using Ironarc.Game.Flow;
using Ironarc.Game.Player;
using Ironarc.Game.Replays;
using Ironarc.Game.Ui;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Replays;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;
using FlowGame = Ironarc.Game.Flow.Game;

namespace Ironarc.Bench;

/// <summary>How one template went for the bot.</summary>
public sealed record BotResult(int Template, string File, int Stage, bool Won, int Shots, float GameTime, float Health, int Coins, string Note)
{
    public const string Header = "template  file          stage  won  shots  game time  health  coins  note";

    public override string ToString() =>
        $"{Template,8}  {File,-12}  {Stage,5}  {(Won ? "yes" : "NO"),3}  {Shots,5}  {GameTime,7:F1} s  {Health,6:F0}  {Coins,5}  {Note}";
}

/// <summary>
/// A headless player. It starts a template fresh (a new record at that level, no upgrades), presses
/// START when the menu shows, and plays with the player's own input: one finger on the sticks and
/// on the fire button, through the input state at a fixed frame time. It reads only what a player
/// sees: the objects the minimap shows, the gun and the dotted arc with its end marker. It turns the
/// hull when a target lies beyond the turret's reach, steers the arc onto the target (leading a
/// moving one by the shell's flight time), fires, and waits for the view to come back.
/// </summary>
public sealed class LevelBot : IDisposable
{
    /// <summary>The frame time of a desktop screen; the shell's flight is counted in whole frames a dot.</summary>
    public const float FrameTime = 1f / 60f;
    /// <summary>The game time a template may take before the bot gives up on it.</summary>
    public const float TimeLimit = 360f;
    /// <summary>Longest time spent on one aim before firing at what the arc shows anyway (it clears cover).</summary>
    public const float AimPatience = 6f;

    private const int StickFinger = 0, FireFinger = 2;
    private readonly HeadlessHost _host;
    private readonly MemoryStore _store = new();
    private readonly int _template;
    private readonly string _file;
    private readonly Dictionary<SceneObject, (Vector3 Position, Vector3 Velocity, float Time)> _seen = new();
    private static readonly bool Trace = Environment.GetEnvironmentVariable("IRONARC_BOT_TRACE") is "1" or "2";
    private static readonly bool Verbose = Environment.GetEnvironmentVariable("IRONARC_BOT_TRACE") == "2";
    private SceneObject? _target;
    private bool _turretHeld, _moveHeld;
    private Vector2 _pressAt;
    private float _yAim, _aimStarted;
    private float? _lastBearing;
    private int _onTargetFrames, _shots;

    public LevelBot(IReadOnlyList<LevelData> levels, int template, Func<MemoryStore, ReplayRecorder>? record = null)
    {
        _template = template;
        _file = levels[template].FileName;
        _store.SetInt("level", template);
        _host = new HeadlessHost(GameScene.With(levels), FrameTime, seed: 100 + template, store: _store);
        // The record is taken as it stands before the scene loads: the replay starts from there.
        if (record is not null) _host.Recorder = record(_store);
        _host.Load();
    }

    public static BotResult Play(IReadOnlyList<LevelData> levels, int template, float timeLimit = TimeLimit)
    {
        using var bot = new LevelBot(levels, template);
        return bot.Run(timeLimit);
    }

    /// <summary>Plays a template as <see cref="Play"/> does and records the run as a replay; the replay's header carries the end's state hash.</summary>
    public static (BotResult Result, ReplayRecorder Replay) PlayRecorded(IReadOnlyList<LevelData> levels, int template)
    {
        using var bot = new LevelBot(levels, template, store => new ReplayRecorder(ReplaySetup.NewHeader(100 + template, null, levels, store.Values)));
        var result = bot.Run(TimeLimit);
        var recorder = bot._host.Recorder!;
        recorder.Header.EndHash = StateHash.Of(bot.Engine);
        return (result, recorder);
    }

    private Engine Engine => _host.Engine;
    private static FlowGame Game => FlowGame.Instance!;
    private float Now => Engine.Time.Time;

    public BotResult Run(float timeLimit)
    {
        _host.Step();
        if (Game.gameState == GameState.menu)
        {
            var start = UIController.Instance?.menuPanel?.Find("Start Button");
            if (start is null || !UiQuery.Click(_host, start)) return Result(false, "the START button did not respond");
        }
        float started = Now;
        float? over = null;
        while (Now - started < timeLimit)
        {
            if (Game.gameState == GameState.over)
            {
                over ??= Now;
                if (StaticValues.hp <= 0f) return Result(false, "the tank was destroyed", Now - started);
                // The win sequence pays out and raises the stored level 2 s after the win.
                if (_store.GetInt("level") > _template) return Result(true, "", over.Value - started);
                _host.Step();
                continue;
            }
            Frame();
        }
        return Result(false, $"not won within {timeLimit:F0} s ({Game.enemiesLeft} enemies left)", Now - started);
    }

    private BotResult Result(bool won, string note, float time = 0f) =>
        new(_template, _file, _template % 6, won, _shots, time, StaticValues.hp, Game.bonusCoinsTaked, note);

    /// <summary>One frame of play: look, move a finger, step.</summary>
    private void Frame()
    {
        Watch();
        var fire = FireButton();
        if (fire is null || !fire.Object.ActiveInHierarchy)
        {
            // The aim's patience counts from when the controls are back.
            _aimStarted = Now;
            ReleaseSticks();
            _host.Step();
            return;
        }
        _target = ChooseTarget();
        if (_target is null)
        {
            ReleaseSticks();
            _host.Step();
            return;
        }
        var tank = Tank.Instance!;
        var aim = AimPoint(_target, tank, tank.GetComponent<Traectory>()!);
        float rel = MathX.DeltaAngle(tank.TankDirection, Yaw(aim - tank.Object.Position));
        if (MathF.Abs(rel) > 70f || (_moveHeld && MathF.Abs(rel) > 20f)) Turn(rel);
        else Aim(tank, aim, fire);
    }

    // ---- what the player sees ----

    /// <summary>Remembers where each object of the minimap was, for its speed.</summary>
    private void Watch()
    {
        foreach (var o in Game.mapObjects)
        {
            var p = o.Position;
            if (_seen.TryGetValue(o, out var s) && Now - s.Time > 0.2f)
                _seen[o] = (p, Vector3.Lerp(s.Velocity, (p - s.Position) / (Now - s.Time), 0.5f), Now);
            else if (!_seen.ContainsKey(o)) _seen[o] = (p, Vector3.Zero, Now);
        }
    }

    /// <summary>
    /// The coin truck before all (its coins pay only while the level runs), then the enemies that
    /// fire, those that stand still before those that drive, then the rest; nearest first.
    /// </summary>
    private SceneObject? ChooseTarget()
    {
        if (_target is not null && Contains(Game.mapObjects, _target) && _target.ActiveInHierarchy) return _target;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        var at = Tank.Instance!.Object.Position;
        foreach (var o in Game.mapObjects)
        {
            if (!o.ActiveInHierarchy) continue;
            float score = Vector3.Distance(o.Position, at)
                - (o.GetComponent<BonusTruck>() is not null ? 1000f : 0f)
                - (o.GetComponent<ShootEnemy>() is { active: true } ? 500f : 0f)
                - (o.GetComponent<EnemyMove>() is null ? 100f : 0f);
            if (score < bestScore) { bestScore = score; best = o; }
        }
        if (best != _target) _aimStarted = Now;
        return best;
    }

    private static bool Contains(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == o) return true;
        return false;
    }

    /// <summary>The middle of the model as it shows (its health bar floats over its top), led by its speed over the shell's flight.</summary>
    private Vector3 AimPoint(SceneObject target, Tank tank, Traectory arc)
    {
        float top = target.Find("HP Bar") is { } bar ? bar.LocalPosition.Y - 0.6f : 1.8f;
        // A tall target's board is high on its post; a low one is a body to hit in its middle.
        float height = top > 2.5f ? top * 0.65f : top * 0.5f;
        var p = target.Position + new Vector3(0f, height, 0f);
        if (_seen.TryGetValue(target, out var s) && s.Velocity.LengthSquared() > 0.01f)
        {
            // The shell leaves 0.3 s after the press and flies along the dots, one unit apart, at its speed.
            float speed = tank.bullet?.GetComponent<Bullet>()?.speed ?? 10f;
            // Each segment of about one unit starts on a new frame, so a dot takes whole frames.
            float perDot = MathF.Ceiling(1f / (speed * FrameTime) - 1e-3f) * FrameTime;
            for (int pass = 0; pass < 2; pass++)
            {
                float dist = Flat(p - tank.Object.Position);
                int dots = arc.pointsPos.Count;
                for (int i = 0; i < arc.pointsPos.Count; i++)
                    if (Flat(arc.pointsPos[i] - tank.Object.Position) >= dist) { dots = i; break; }
                if (dots >= arc.pointsPos.Count) dots = (int)Flat(p - tank.BulletPoint);
                float flight = 0.35f + dots * perDot;
                p = target.Position + new Vector3(0f, height, 0f) + new Vector3(s.Velocity.X, 0f, s.Velocity.Z) * flight;
            }
        }
        return p;
    }

    // ---- the sticks and the button ----

    private Joystick? Stick(Joystick.Type type)
    {
        foreach (var j in Engine.All<Joystick>()) if (j.type == type) return j;
        return null;
    }

    private Button? FireButton()
    {
        var all = Engine.All<Button>();
        return all.Count > 0 ? all[0] : null;
    }

    private Vector2 ScreenPoint(SceneObject o)
    {
        foreach (var c in Engine.All<Camera>())
        {
            if (!c.Sees(ControlsTemplates.Layer)) continue;
            if (c.WorldToScreenPoint(o.Position, _host.Input.ScreenWidth, _host.Input.ScreenHeight) is { } p) return new Vector2(p.X, p.Y);
        }
        return Vector2.Zero;
    }

    private void ReleaseSticks()
    {
        if (!_turretHeld && !_moveHeld) return;
        _host.TouchUp(StickFinger);
        _turretHeld = _moveHeld = false;
    }

    private void Press(Joystick.Type type)
    {
        ReleaseSticks();
        _host.Step();
        var stick = Stick(type);
        if (stick is null) return;
        _pressAt = ScreenPoint(stick.Object);
        _host.TouchDown(StickFinger, _pressAt);
        // The press lands in its own frame; a drag written before it would hide it.
        _host.Step();
        _turretHeld = type == Joystick.Type.turret;
        _lastBearing = null;
        _moveHeld = type == Joystick.Type.movement;
    }

    /// <summary>Turns the hull on the spot towards a target beyond the turret's reach.</summary>
    private void Turn(float rel)
    {
        if (!_moveHeld) Press(Joystick.Type.movement);
        float w = _host.Input.ScreenWidth;
        float full = w / ControlsTemplates.MovementSensitivity;
        _host.TouchMove(StickFinger, _pressAt + new Vector2(MathF.Sign(rel) * full * MathX.Clamp(MathF.Abs(rel) / 40f, 0.3f, 1f), 0f));
        _host.Step();
    }

    /// <summary>Steers the arc onto the aim point with the turret stick; fires once it holds there.</summary>
    private void Aim(Tank tank, Vector3 aim, Button fire)
    {
        float w = _host.Input.ScreenWidth;
        if (!_turretHeld)
        {
            Press(Joystick.Type.turret);
            // Pick up the gun where it is: the stick's vertical drag sets the pitch it eases to.
            float pitch = MathX.DeltaAngle(0f, tank.GunAngle);
            _yAim = pitch / tank.maxGunAngleX * w / ControlsTemplates.TurretSensitivity;
            return;
        }
        var arc = tank.GetComponent<Traectory>()!;
        var from = tank.Object.Position;
        float targetDist = Flat(aim - from);
        var end = arc.endArea?.Position ?? arc.endPoint;
        bool openSky = arc.pointsPos.Count >= Traectory.MaxPoints;
        // Where the dots pass the target's distance, and how high.
        Vector3 at = end;
        bool reaches = !openSky && Flat(end - from) >= targetDist - 0.5f;
        for (int i = 1; i < arc.pointsPos.Count; i++)
        {
            var q = arc.pointsPos[i];
            float fq = Flat(q - from);
            if (fq < targetDist) continue;
            // Between two dots, where the arc crosses the target's distance.
            var prev = arc.pointsPos[i - 1];
            float fp = Flat(prev - from);
            at = Vector3.Lerp(prev, q, fq > fp ? MathX.Clamp01((targetDist - fp) / (fq - fp)) : 1f);
            reaches = true;
            break;
        }
        float rise = openSky && !reaches ? -2f
            : reaches ? aim.Y - at.Y
            : 1f + 0.3f * (targetDist - Flat(end - from));
        float side = MathX.DeltaAngle(Yaw(at - from), Yaw(aim - from));
        float frames = FrameTime * 60f;
        _yAim -= MathX.Clamp(rise * 0.8f, -3f, 3f) * frames;
        _yAim = MathX.Clamp(_yAim, -w / ControlsTemplates.TurretSensitivity, w / ControlsTemplates.TurretSensitivity * 0.2f);
        float sideErr = MathF.Abs(side) * MathX.Deg2Rad * targetDist;
        // Follow the aim point's own turning (a vehicle crossing the view), and close the rest.
        float bearing = Yaw(aim - from);
        float rate = _lastBearing is float b ? MathX.DeltaAngle(b, bearing) / FrameTime : 0f;
        _lastBearing = bearing;
        float perDegreePerSecond = w / ControlsTemplates.TurretSensitivity / tank.rotateTurretSpeed;
        float dx = (rate + side * 5f) * perDegreePerSecond;
        _host.TouchMove(StickFinger, _pressAt + new Vector2(MathX.Clamp(dx, -w / 3f, w / 3f), _yAim));
        _host.Step();

        bool onTarget = reaches && MathF.Abs(rise) < 0.3f && sideErr < 0.5f;
        if (Verbose) Console.WriteLine($"{Now:F2}   aim {aim} at {at} end {end} reaches {reaches} rise {rise:F2} side {side:F1} yAim {_yAim:F0} turret {tank.GunDirection:F1} hull {tank.TankDirection:F1}");
        _onTargetFrames = onTarget ? _onTargetFrames + 1 : 0;
        // A vehicle is led to where it will be; past its turnabout that guess is wrong, so wait for it.
        bool moving = _target?.GetComponent<EnemyMove>() is not null;
        if (moving && new Vector2(aim.X, aim.Z).Length() > EnemyMove.TurnaboutDistance - 5f) return;
        if (_onTargetFrames >= 2) { Fire(fire); return; }
        if (Now - _aimStarted < AimPatience) return;
        // Something stands between: bring the arc down onto it and shoot it away (cover breaks).
        if (reaches && Now - _aimStarted < 2f * AimPatience) _yAim += 6f * frames;
        else Fire(fire);
    }

    private void Fire(Button fire)
    {
        ReleaseSticks();
        _host.Step();
        _host.TouchDown(FireFinger, ScreenPoint(fire.Object));
        _host.Step();
        _host.TouchUp(FireFinger);
        _host.Step();
        _shots++;
        if (Trace && _target is { } tt)
            Console.WriteLine($"{Now:F1} fire at {tt.Name} {tt.Position} v {(_seen.TryGetValue(tt, out var sv) ? sv.Velocity : default)} arc end {Tank.Instance!.GetComponent<Traectory>()!.endPoint} hp {StaticValues.hp}");
        _onTargetFrames = 0;
        // The controls go while the shell flies and come back a second after it lands.
        _host.Until(() => !fire.Object.ActiveInHierarchy || Game.gameState != GameState.game, 1f);
        if (Trace && _target is { } t && Environment.GetEnvironmentVariable("IRONARC_BOT_TRACE_SHELL") == "1")
        {
            var last = Vector3.Zero;
            _host.Until(() => { if (Bullet.Instance is { IsAlive: true } b) last = b.Object.Position; return Bullet.Instance is not { IsAlive: true }; }, 9f);
            Console.WriteLine($"{Now:F1}   shell burst at {last}, {t.Name} at {t.Position}");
        }
        _aimStarted = Now;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg;

    public void Dispose() => _host.Dispose();
}
