using Ironarc.Game.Cameras;
using Ironarc.Game.Enemies;
using Ironarc.Game.Ui;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Routines;

namespace Ironarc.Game.Player;

/// <summary>
/// The player's shell: flies the predicted arc segment by segment at a constant speed (through
/// the very points the predictor showed, from the same muzzle with the same bend), stops the
/// follow camera when it sees an obstacle ahead, and explodes when its box touches something, or
/// in the air when it has flown too long. The blast hits every enemy part within 1 unit.
/// Fixed names: the class-wide <c>Instance</c> and the camelCase public fields are what the saved games,
/// the level files, the designers' data and the tests are written against: keep them as they are,
/// even where they read like slips (see the README's layout).
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>The shell launched last; once it is removed it counts as absent.</summary>
    public static Bullet? Instance { get; private set; }
    static Bullet() => ProcessStatics.Register(() => Instance = null);

    public const int MaxSegments = 200;
    public const float FlightTime = 7f;
    public const float TooFarTime = 1f;
    public const float BlastRadius = 1f;
    public const float LookAhead = 5f;
    /// <summary>The scorch a burst on the ground leaves: a little wider than the blast.</summary>
    public const float ScorchRadius = 1.2f;
    /// <summary>
    /// The shell's contact box along its own right, up and forward axes. As tall as the shell
    /// itself: a taller box would meet the ground ahead of a low shot whose end marker sits on a
    /// target's base, and burst short of what the arc promised.
    /// </summary>
    public static readonly Vector3 BoxHalfExtents = new(0.2f, 0.08f, 0.5f);

    /// <summary>Flight speed along the arc, units per second.</summary>
    public float speed = 10f;
    /// <summary>The explosion effect copied at the impact point.</summary>
    public SceneObject? explosion;
    /// <summary>The layers the shell's tests see.</summary>
    public int rayMask = Layers.DefaultRaycast;

    [Runtime] public Vector3 direction;
    [Runtime] public float declineSize;

    // One shell explodes at a time, on the main loop: the blast's list is shared.
    private static readonly List<Collider> Caught = new(16);

    /// <summary>Launches the shell along <paramref name="direction"/>, bending by <paramref name="declineSize"/> per segment.</summary>
    public void Init(Vector3 direction, float declineSize)
    {
        Instance = this;
        this.direction = direction;
        this.declineSize = declineSize;
        StartRoutine(MoveAnim());
        FollowCamera.Instance?.SmallShake();
    }

    private IEnumerator<Wait> MoveAnim()
    {
        bool stopFollowCamera = false;
        int segments = 1;
        Vector3 a = Object.Position;
        Vector3 da = direction;
        float timer = FlightTime;
        var lookBend = new Vector3(0f, -5f * declineSize, 0f);

        while (true)
        {
            if (segments >= MaxSegments)
            {
                Impact();
                yield break;
            }
            // The predictor's step: vertex k is the predictor's point k, so the shell bursts where
            // the arc's end marker showed.
            BallisticPath.Step(a, da, declineSize, out var b, out var d);
            float length = Vector3.Distance(a, b);
            float t = 0f;
            while (t < 1f)
            {
                float dt = Time.DeltaTime;
                t = length > 0f ? MathX.Clamp01(t + dt * speed / length) : 1f;
                Object.Position = MathX.Lerp(a, b, t);
                Object.Rotation = MathX.LookRotation(MathX.Lerp(da, d, t));

                if (FlyFrame(dt, lookBend, ref stopFollowCamera, ref timer))
                {
                    Impact();
                    yield break;
                }
                yield return Wait.NextFrame;
            }
            a = b;
            da = d;
            segments++;
        }
    }

    /// <summary>
    /// What the shell sees in one frame of its flight, where it now is: an obstacle ahead stops the
    /// follow camera, a touch bursts the shell, and the flight timer running out first stops the
    /// camera and says the shell is too far, then bursts it. True when the shell bursts now.
    /// </summary>
    private bool FlyFrame(float dt, Vector3 lookBend, ref bool stopFollowCamera, ref float timer)
    {
        var position = Object.Position;
        var rotation = Object.Rotation;
        if (!stopFollowCamera &&
            Physics.Raycast(position, Object.Forward + lookBend, LookAhead, out _, rayMask))
        {
            stopFollowCamera = true;
            FollowCamera.Instance?.StopFollow();
        }

        if (Physics.CheckBox(position, BoxHalfExtents, rotation, rayMask)) return true;

        timer -= dt;
        if (timer > 0f) return false;
        if (stopFollowCamera) return true;
        stopFollowCamera = true;
        FollowCamera.Instance?.StopFollow();
        UIController.Instance?.ShowMsgTooFar();
        timer = TooFarTime;
        return false;
    }

    private void Impact()
    {
        FlowGame.Instance?.OnBulletEnd();

        var position = Object.Position;
        Caught.Clear();
        Physics.OverlapSphere(position, BlastRadius, Caught, rayMask);
        bool targetHit = false, miss = false;
        for (int i = 0; i < Caught.Count; i++)
        {
            var o = Caught[i].Object;
            switch (o.Tag)
            {
                case Tags.Enemy:
                    o.GetComponentInParent<Enemy>()?.Hit(o);
                    targetHit = true;
                    break;
                case Tags.Destroy:
                    Engine.Services.Explosion.Explode(o);
                    break;
                case Tags.BonusTruck:
                    o.GetComponentInParent<BonusTruck>()?.Hit();
                    targetHit = true;
                    break;
                default:
                    miss = true;
                    break;
            }
        }
        Caught.Clear();

        if (explosion is not null) Engine.Copy(explosion, position, Quaternion.Identity);
        Craters.Leave(Engine, position, ScorchRadius, BlastRadius, rayMask);
        Flow.Game.PlaySound(SoundNames.Explosion);
        Engine.Remove(Object);
        FlowGame.VibroMedium();

        var ui = UIController.Instance;
        if (targetHit) ui?.TargetShootEffect();
        else if (miss) ui?.MissShootEffect();
    }
}
