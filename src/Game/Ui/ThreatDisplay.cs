using Ironarc.Gameplay.Enemies;
using Ironarc.Platform.Hosting;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The play display's warnings of enemy fire. While a gunner out of sight aims at the tank, an
/// arrow at the edge of the screen points at it (a gunner in sight shows its own aim line); when
/// a shell hits the tank, an arrow around the middle of the screen points for a second at the
/// gunner that fired it. Both read the camera the player is looking through, the follow camera
/// too while it rides the player's shell.
/// </summary>
internal sealed class ThreatDisplay : Component
{
    public static ThreatDisplay? Instance { get; private set; }
    static ThreatDisplay() => ProcessStatics.Register(() => Instance = null);

    public const float HitSeconds = 1f;

    /// <summary>Arrows kept for gunners aiming off screen, one a gunner; their pictures point down unturned.</summary>
    public SceneObject[] edgeMarkers = Array.Empty<SceneObject>();
    /// <summary>The arrow of the last hit.</summary>
    public SceneObject? hitMarker;
    /// <summary>How far inside the screen's edge the edge arrows sit, in layout units.</summary>
    public float edgeMargin = 80f;
    /// <summary>How far from the middle of the screen the hit arrow sits, in layout units.</summary>
    public float hitRadius = 240f;

    [Runtime] private SceneObject? _hitSource;
    [Runtime] private Vector3 _hitFrom;
    [Runtime] private float _hitAt = float.NegativeInfinity;

    /// <summary>Where the hit arrow points now (unit, screen axes, y up); zero while it is hidden.</summary>
    public Vector2 HitDirection { get; private set; }

    /// <summary>Gunners aiming at the tank from off the screen this frame.</summary>
    public int OffScreenAims { get; private set; }

    protected override void OnCreate() => Instance = this;

    protected override void OnRemoved()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A shell from <paramref name="source"/> (its gunner, if it still stands), fired from <paramref name="from"/>, hit the tank.</summary>
    public void HitFrom(SceneObject? source, Vector3 from)
    {
        _hitSource = source;
        _hitFrom = from;
        _hitAt = Time.Time;
    }

    protected override void OnAfterFrame()
    {
        var cam = Engine.ViewCamera;
        var canvas = UiLayout.CanvasOf(Object);
        var input = Engine.Input;
        if (cam is null || canvas is null || input.ScreenWidth <= 0 || input.ScreenHeight <= 0)
        {
            Hide();
            return;
        }
        var screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        float scale = UiLayout.ScaleFactor(canvas, screen);
        var half = screen / scale * 0.5f;
        ShowEdgeMarkers(cam, screen, half);
        ShowHitMarker(cam, screen);
    }

    private void ShowEdgeMarkers(Camera cam, Vector2 screen, Vector2 half)
    {
        int used = 0;
        foreach (var telegraph in Engine.All<AimTelegraph>())
        {
            if (!telegraph.Showing || used >= edgeMarkers.Length) continue;
            var at = telegraph.Object.Position + new Vector3(0f, 1f, 0f);
            if (OnScreen(cam, at, screen)) continue;
            var dir = ScreenDirection(cam, at, screen);
            var hx = MathF.Max(1f, half.X - edgeMargin);
            var hy = MathF.Max(1f, half.Y - edgeMargin);
            float t = MathF.Min(dir.X == 0f ? float.MaxValue : hx / MathF.Abs(dir.X), dir.Y == 0f ? float.MaxValue : hy / MathF.Abs(dir.Y));
            Point(edgeMarkers[used++], dir, dir * t, 1f);
        }
        OffScreenAims = used;
        for (int i = used; i < edgeMarkers.Length; i++)
            if (edgeMarkers[i].ActiveSelf) edgeMarkers[i].SetActive(false);
    }

    private void ShowHitMarker(Camera cam, Vector2 screen)
    {
        if (hitMarker is null) return;
        float age = Time.Time - _hitAt;
        if (age < 0f || age >= HitSeconds)
        {
            HitDirection = Vector2.Zero;
            if (hitMarker.ActiveSelf) hitMarker.SetActive(false);
            return;
        }
        var from = _hitSource.Exists() && _hitSource!.ActiveInHierarchy ? _hitSource.Position : _hitFrom;
        var dir = ScreenDirection(cam, from, screen);
        HitDirection = dir;
        Point(hitMarker, dir, dir * hitRadius, 1f - age / HitSeconds);
    }

    private static void Point(SceneObject marker, Vector2 dir, Vector2 at, float alpha)
    {
        if (!marker.ActiveSelf) marker.SetActive(true);
        var rect = marker.GetComponent<UiRect>();
        if (rect is not null) rect.AnchoredPosition = at;
        // The picture points down unturned: turn it onto the direction.
        float angle = MathF.Atan2(dir.Y, dir.X) + MathF.PI * 0.5f;
        marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        var image = marker.GetComponent<UiImage>();
        if (image is not null) image.Color = image.Color.WithAlpha((byte)(255 * MathX.Clamp01(alpha)));
    }

    private void Hide()
    {
        foreach (var m in edgeMarkers) if (m.ActiveSelf) m.SetActive(false);
        if (hitMarker is { ActiveSelf: true }) hitMarker.SetActive(false);
        HitDirection = Vector2.Zero;
        OffScreenAims = 0;
    }

    /// <summary>Whether a world point shows inside the camera's view on the screen.</summary>
    public static bool OnScreen(Camera cam, Vector3 world, Vector2 screen)
    {
        var p = cam.WorldToScreenPoint(world, (int)screen.X, (int)screen.Y);
        return p is { } s && s.X >= 0f && s.X <= screen.X && s.Y >= 0f && s.Y <= screen.Y;
    }

    /// <summary>
    /// Which way on the screen (unit, y up) a world point lies from the middle of the view: towards
    /// where it shows if it is ahead, towards its side (or down, straight behind) if it is behind.
    /// </summary>
    public static Vector2 ScreenDirection(Camera cam, Vector3 world, Vector2 screen)
    {
        var local = Vector3.Transform(world - cam.Object.Position, Quaternion.Inverse(cam.Object.Rotation));
        Vector2 d;
        if (local.Z > 0.01f && cam.WorldToScreenPoint(world, (int)screen.X, (int)screen.Y) is { } p)
            d = new Vector2(p.X, p.Y) - screen * 0.5f;
        else
            d = new Vector2(local.X, local.Y);
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : new Vector2(0f, -1f);
    }
}
