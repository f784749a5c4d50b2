using Ironarc.Game.Enemies;
using Ironarc.Game.Flow;
using Ironarc.Game.Player;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Routines;

namespace Ironarc.Game.Cameras;

/// <summary>
/// The main camera rig: circles the tank in the menu, glides in half a second into the play view
/// behind the tank, follows the gun's pitch during play (raising the gun pulls the camera back and
/// tilts it up), and on a loss glides to a view past the wreck at the enemy that fired last.
/// Fixed names: the class-wide <c>Instance</c> and the camelCase public fields are what the saved games,
/// the level files, the designers' data and the tests are written against: keep them as they are,
/// even where they read like slips (see the README's layout).
/// </summary>
public sealed class Cam : Component
{
    public enum State { menu = 0, game = 1, transit = 2 }

    public static Cam? Instance { get; private set; }
    static Cam() => ProcessStatics.Register(() => Instance = null);

    public const float GlideTime = 0.5f;
    /// <summary>Degrees per second of the menu circle.</summary>
    public const float MenuTurnRate = 10f;

    [Runtime] public State state = State.menu;
    /// <summary>The play panel: shown when play begins and after a revive, hidden on a loss.</summary>
    public SceneObject? panel;
    /// <summary>An element of the play display that stays hidden on the first level.</summary>
    public SceneObject? rud;
    /// <summary>Where the menu view looks, relative to the tank's start position.</summary>
    public Vector3 lookOffset;
    /// <summary>The menu view's starting offset from the tank's start position.</summary>
    public Vector3 offsetPos;
    /// <summary>Degrees of camera pitch per degree of gun pitch.</summary>
    public float rotationSens = 0.2f;
    /// <summary>Units of forward or backward shift per degree of gun pitch.</summary>
    public float positionSens = 0.2f;

    /// <summary>How long the play view shakes when the tank is hit, seconds.</summary>
    public const float HitShakeSeconds = 0.35f;
    /// <summary>How far it shakes at first, units.</summary>
    public const float HitShakeSize = 0.25f;

    [Runtime] public SceneObject? camPoint;
    [Runtime] private float _hitShakeLeft;
    [Runtime] public Vector3 tankMenuPos;
    [Runtime] public Vector3 camPos;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        var tank = Tank.Instance;
        camPoint = tank?.CamPoint;
        tankMenuPos = tank is null ? Vector3.Zero : tank.Object.Position;
        camPos = offsetPos;
    }

    protected override void OnFrame()
    {
        switch (state)
        {
            case State.game:
                if (PlayPose(out var position, out var rotation))
                {
                    Object.Position = position + HitShakeOffset(rotation);
                    Object.Rotation = rotation;
                }
                break;
            case State.menu:
                camPos = MathX.RotateYaw(camPos, MenuTurnRate * Time.DeltaTime);
                Object.Position = tankMenuPos + camPos;
                Object.LookAt(tankMenuPos + lookOffset);
                break;
        }
    }

    /// <summary>The play view of the current tank: its camera point, moved and pitched with the gun.</summary>
    public bool PlayPose(out Vector3 position, out Quaternion rotation)
    {
        var tank = Tank.Instance;
        var point = camPoint;
        if (tank is null || point is null)
        {
            position = Object.Position;
            rotation = Object.Rotation;
            return false;
        }
        float g = tank.GunAngle;
        if (g > 180f) g -= 360f;
        rotation = Quaternion.Normalize(point.Rotation * MathX.AxisAngle(Vector3.UnitX, g * rotationSens));
        var heading = MathX.FlatNormalized(point.Forward);
        position = point.Position + heading * (positionSens * g);
        return true;
    }

    /// <summary>A short shake of the play view: the tank was hit.</summary>
    public void HitShake() => _hitShakeLeft = HitShakeSeconds;

    private Vector3 HitShakeOffset(Quaternion rotation)
    {
        if (_hitShakeLeft <= 0f) return Vector3.Zero;
        _hitShakeLeft = MathF.Max(0f, _hitShakeLeft - Time.DeltaTime);
        float fade = _hitShakeLeft / HitShakeSeconds;
        // Side to side and up and down, dying out.
        float phase = _hitShakeLeft * 70f;
        var side = Vector3.Transform(Vector3.UnitX, rotation) * MathF.Sin(phase);
        var up = Vector3.Transform(MathX.WorldUp, rotation) * MathF.Cos(phase * 1.3f);
        return (side + up) * (HitShakeSize * fade);
    }

    public void StartGameImmediately()
    {
        state = State.game;
        ActivatePanel();
    }

    public void StartGame()
    {
        state = State.transit;
        StartRoutine(StartGameAnim());
    }

    public void LoseGame()
    {
        panel?.SetActive(false);
        state = State.transit;
        if (FlowGame.Instance?.lastHitEnemy is { } enemy && enemy.Exists() && Tank.Instance is not null)
            StartRoutine(LoseGameAnim(enemy));
    }

    public void ReviveTank()
    {
        panel?.SetActive(true);
        state = State.game;
    }

    public void UpdateSkin() => camPoint = Tank.Instance?.CamPoint;

    public void ActivatePanel()
    {
        panel?.SetActive(true);
        if (StaticValues.level == 0) rud?.SetActive(false);
    }

    private IEnumerator<Wait> StartGameAnim()
    {
        var startPos = Object.Position;
        var startRotation = Object.Rotation;
        PlayPose(out var endPos, out var endRotation);
        foreach (var w in GlideTo(startPos, startRotation, endPos, endRotation)) yield return w;
        state = State.game;
        ActivatePanel();
    }

    private IEnumerator<Wait> LoseGameAnim(Enemy enemy)
    {
        var startPos = Object.Position;
        var startRotation = Object.Rotation;
        var tankPos = Tank.Instance!.Object.Position;
        var enemyPos = enemy.Object.Position;
        var d = MathX.NormalizedOrZero(enemyPos - tankPos);
        var endPos = tankPos - 10f * d + new Vector3(0f, 3f, 0f);
        var endRotation = MathX.LookAt(endPos, enemyPos);
        foreach (var w in GlideTo(startPos, startRotation, endPos, endRotation)) yield return w;
    }

    private IEnumerable<Wait> GlideTo(Vector3 startPos, Quaternion startRotation, Vector3 endPos, Quaternion endRotation)
    {
        float t = 0f;
        while (t < 1f)
        {
            t = Glide.Advance(t, Time.DeltaTime, GlideTime);
            Object.Position = MathX.Lerp(startPos, endPos, t);
            Object.Rotation = MathX.Nlerp(startRotation, endRotation, t);
            yield return Wait.NextFrame;
        }
    }
}
