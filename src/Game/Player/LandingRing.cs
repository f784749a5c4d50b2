using Ironarc.Platform.Physics;

namespace Ironarc.Game.Player;

/// <summary>
/// Where the next shell lands, read at a glance: a flat ring of the blast's size around the arc's
/// end (drawn over everything, so a target never hides it), in <see cref="onTargetColor"/> while a
/// target lies inside the blast, and the range in units on a label beside it. Sits on the arc's
/// end marker and shows and hides with it.
/// </summary>
public sealed class LandingRing : Component
{
    /// <summary>The label's width in its canvas's units.</summary>
    public const float LabelWidth = 200f;
    /// <summary>World units per label unit for each unit of distance from the camera: the label keeps one size on the screen.</summary>
    public const float LabelScale = 0.0011f;

    public Rgba idleColor = new(255, 236, 150, 255);
    public Rgba onTargetColor = new(80, 235, 90, 255);
    /// <summary>The layers the shell's blast sees.</summary>
    public int blastMask = Layers.DefaultRaycast;
    /// <summary>The range label: a world canvas beside the ring, and its text.</summary>
    public Canvas? label;
    public UiText? rangeText;

    [Runtime] private int _shownRange = -1;

    /// <summary>Whether a target lies inside the blast at the arc's end.</summary>
    public bool OnTarget { get; private set; }

    /// <summary>Horizontal distance from the muzzle to the arc's end, in whole units.</summary>
    public int Range { get; private set; }

    // The blast's catch, shared: rings are laid out one at a time on the main loop.
    private static readonly List<Collider> Caught = new(16);

    protected override void OnAfterFrame()
    {
        var ring = GetComponent<GroundRing>();
        var arc = GetComponentInParent<Traectory>();
        if (ring is null || arc is null) return;
        var end = arc.endPoint;
        Object.Position = end;
        Object.Rotation = Quaternion.Identity;
        ring.Radius = Bullet.BlastRadius;
        OnTarget = TargetInBlast(end);
        ring.Color = OnTarget ? onTargetColor : idleColor;
        ring.Fill = ring.Color.WithAlpha((byte)(OnTarget ? 90 : 60));

        var muzzle = (arc.startPoint ?? arc.Object).Position;
        Range = (int)MathF.Round(Vector2.Distance(new Vector2(muzzle.X, muzzle.Z), new Vector2(end.X, end.Z)));
        if (rangeText is not null)
        {
            if (Range != _shownRange) rangeText.Text = Range + " u";
            _shownRange = Range;
            rangeText.Color = ring.Color.WithAlpha(255);
        }
        PlaceLabel(end);
    }

    private bool TargetInBlast(Vector3 at)
    {
        Caught.Clear();
        Physics.OverlapSphere(at, Bullet.BlastRadius, Caught, blastMask);
        bool found = false;
        foreach (var c in Caught)
            if (c.Object.Tag is Tags.Enemy or Tags.BonusTruck) { found = true; break; }
        Caught.Clear();
        return found;
    }

    /// <summary>The label to the right of the ring as the drawing camera sees it, at one size on the screen.</summary>
    private void PlaceLabel(Vector3 end)
    {
        if (label is null) return;
        var cam = Engine.ViewCamera;
        if (cam is null) return;
        float distance = MathF.Max(1f, Vector3.Distance(cam.Object.Position, end));
        float units = distance * LabelScale;
        label.WorldUnitsPerPixel = units;
        var right = Vector3.Transform(Vector3.UnitX, cam.Object.Rotation);
        label.Object.Position = end + right * (Bullet.BlastRadius + LabelWidth * 0.5f * units + 0.15f);
    }
}
