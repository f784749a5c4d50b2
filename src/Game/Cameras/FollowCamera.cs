using Ironarc.Game.Player;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Routines;

namespace Ironarc.Game.Cameras;

/// <summary>
/// The camera that watches a shot: it takes the main camera's pose when the tank fires, leans
/// forward while turning to the muzzle, turns to the shell once it exists, flies in behind it and
/// then chases it in the shell's own frame until the shell stops it; at the impact it shakes.
/// Fixed names: the class-wide <c>Instance</c> and the camelCase public fields are what the saved games,
/// the level files, the designers' data and the tests are written against: keep them as they are,
/// even where they read like slips (see the README's layout).
/// </summary>
public sealed class FollowCamera : Component
{
    public static FollowCamera? Instance { get; private set; }
    static FollowCamera() => ProcessStatics.Register(() => Instance = null);

    public const float LeanTime = 0.3f;
    public const float TurnTime = 0.4f;
    public const float FlyInTime = 0.4f;

    [Runtime] public SceneObject? mainCam;
    [Runtime] public Camera? cam;
    [Runtime] public bool follow;
    [Runtime] public bool lookAt;
    [Runtime] public SceneObject? bullet;
    /// <summary>The chase position relative to the shell, in the shell's own frame.</summary>
    public Vector3 offset = new(0f, 1f, -3f);

    private CamEffect? _effect;
    private Routine? _anim;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        mainCam = Engine.MainCamera?.Object;
        cam = GetComponent<Camera>();
        _effect = GetComponent<CamEffect>();
    }

    public void Activate()
    {
        if (!mainCam.Exists()) mainCam = Engine.MainCamera?.Object ?? mainCam;
        if (mainCam is not null)
        {
            Object.Position = mainCam.Position;
            Object.Rotation = mainCam.Rotation;
        }
        cam ??= GetComponent<Camera>();
        if (cam is not null) cam.Enabled = true;
        StopRoutine(_anim);
        _anim = StartRoutine(FollowAnim());
    }

    public void SmallShake() => Effect?.SmallShake();

    public void StopFollow() => follow = false;

    public void Shake()
    {
        lookAt = false;
        Effect?.Shake();
    }

    public void Disable()
    {
        follow = false;
        lookAt = false;
        cam ??= GetComponent<Camera>();
        if (cam is not null) cam.Enabled = false;
    }

    private CamEffect? Effect => _effect ??= GetComponent<CamEffect>();

    /// <summary>The chase position behind a shell: <see cref="offset"/> in the shell's frame.</summary>
    public Vector3 ChasePosition(SceneObject shell) => shell.Position + Vector3.Transform(offset, shell.Rotation);

    private IEnumerator<Wait> FollowAnim()
    {
        // Lean in, turning to the muzzle.
        float t = 0f;
        var startPos = Object.Position;
        var endPos = startPos + Object.Forward;
        var startRotation = Object.Rotation;
        while (t < 1f)
        {
            t = Glide.Advance(t, Time.DeltaTime, LeanTime);
            Object.Position = MathX.Lerp(startPos, endPos, t);
            var muzzle = Tank.Instance?.BulletPoint ?? Object.Position + Object.Forward;
            Object.Rotation = MathX.Nlerp(startRotation, MathX.LookAt(Object.Position, muzzle), t);
            yield return Wait.NextFrame;
        }

        // Wait for the shell.
        while (!Bullet.Instance.Exists()) yield return Wait.NextFrame;
        var shell = Bullet.Instance!.Object;
        bullet = shell;

        // Turn to the shell, from the rotation the lean-in started with.
        t = 0f;
        while (t < 1f)
        {
            t = Glide.Advance(t, Time.DeltaTime, TurnTime);
            Object.Rotation = MathX.Nlerp(startRotation, MathX.LookAt(Object.Position, shell.Position), t);
            yield return Wait.NextFrame;
        }

        // Fly in behind it; the target moves with the shell.
        t = 0f;
        startPos = Object.Position;
        while (t < 1f && shell.Exists())
        {
            t = Glide.Advance(t, Time.DeltaTime, FlyInTime);
            Object.Position = MathX.Lerp(startPos, ChasePosition(shell), t);
            Object.LookAt(shell.Position);
            yield return Wait.NextFrame;
        }
        follow = true;
        lookAt = true;
    }

    protected override void OnAfterFrame()
    {
        var shell = bullet;
        if (!shell.Exists()) return;
        if (follow) Object.Position = ChasePosition(shell!);
        if (lookAt) Object.LookAt(shell!.Position);
    }
}
