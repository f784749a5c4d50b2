using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Physics;

namespace Ironarc.Gameplay.Player;

/// <summary>
/// The predicted flight of the next shell: a row of balls along a falling arc from the muzzle,
/// one unit per step, bending down by <see cref="DeclineSize"/> per step, and an end marker where
/// the arc first meets a collider. Laid out every frame while shown, and traced again when the
/// muzzle or anything rays see has changed; on the early levels it also
/// drives the fire hint and, on the first level, whether the fire button may fire.
/// Fixed names: the class name <c>Traectory</c> and the camelCase public fields are what the saved
/// games, the level files, the designers' data and the tests are written against: keep them as they
/// are, even where they read like slips (see the README's layout).
/// </summary>
public sealed class Traectory : Component
{
    /// <summary>Downward change of the step direction per step (the shell's path's).</summary>
    public const float Decline = BallisticPath.Decline;

    /// <summary>Most points of one arc.</summary>
    public const int MaxPoints = 200;

    /// <summary>Holder of the balls; its child 0 is the ball the others are copied from.</summary>
    public SceneObject? ballsParent;
    /// <summary>Placed where the arc meets a collider.</summary>
    public SceneObject? endArea;
    /// <summary>The muzzle (the tank sets it to the active skin's muzzle).</summary>
    public SceneObject? startPoint;

    // The arc's buffers are reused from frame to frame.
    [Runtime] public List<Vector3> pointsPos = new(MaxPoints);
    [Runtime] public List<Vector3> pointsDir = new(MaxPoints);
    [Runtime] public Vector3 endPoint;

    public float DeclineSize { get; private set; }

    protected override void OnCreate()
    {
        Hide();
        endArea?.SetParent(Object);
    }

    public void Show()
    {
        Enabled = true;
        ballsParent?.SetActive(true);
        endArea?.SetActive(true);
    }

    public void Hide()
    {
        Enabled = false;
        ballsParent?.SetActive(false);
        endArea?.SetActive(false);
    }

    public void SetStartPoint(SceneObject point) => startPoint = point;

    /// <summary>The arc's points in order, then the end point.</summary>
    public Vector3[] GetPoints()
    {
        var result = new Vector3[pointsPos.Count + 1];
        pointsPos.CopyTo(result);
        result[^1] = endPoint;
        return result;
    }

    // The arc last traced: from where, which way, against which state of the physics, to what.
    [Runtime] private long _tracedVersion = -1;
    [Runtime] private Vector3 _tracedFrom, _tracedForward;
    [Runtime] private Collider? _tracedHit;
    [Runtime] private long _laidVersion = -1;

    protected override void OnFrame()
    {
        var muzzle = startPoint ?? Object;
        var from = muzzle.Position;
        var forward = muzzle.Forward;
        long version = Physics.QueryVersion;
        // The same muzzle pose and nothing changed that rays see: the arc is the one of the last
        // frame, so only what it drives is laid out again (up to 200 rays a frame saved). A new
        // input of the path (an argument of BallisticPath.Step that can change) belongs in this test.
        if (version == _tracedVersion && from == _tracedFrom && forward == _tracedForward && pointsPos.Count > 0)
        {
            if (_tracedHit is not null) Ended(_tracedHit);
            // The balls sit where they were put, unless their holder moved meanwhile.
            if (ballsParent is null || ballsParent.TransformVersion != _laidVersion) UpdateBalls();
            return;
        }
        _tracedVersion = version;
        _tracedFrom = from;
        _tracedForward = forward;
        _tracedHit = null;
        pointsPos.Clear();
        pointsDir.Clear();
        pointsPos.Add(from);
        pointsDir.Add(forward);
        DeclineSize = Decline;

        bool ended = false;
        while (!ended && pointsPos.Count < MaxPoints)
            ended = Trace(Math.Min(Stretch, MaxPoints - pointsPos.Count), DeclineSize);
        UpdateBalls();
    }

    // Segments tested together: a stretch whose box meets no collider's box needs no rays, and one
    // that does is halved until the rays are cast only near what it meets.
    private const int Stretch = 16;

    /// <summary>Lays out the next segments of the arc; true when one of them ended it.</summary>
    private bool Trace(int segments, float decline)
    {
        if (StretchIsClear(segments, decline))
        {
            for (int i = 0; i < segments; i++) Segment(decline, cast: false);
            return false;
        }
        if (segments == 1) return Segment(decline, cast: true);
        int half = segments / 2;
        return Trace(half, decline) || Trace(segments - half, decline);
    }

    /// <summary>Whether the next segments' rays all stay clear of every collider's bounding box.</summary>
    private bool StretchIsClear(int segments, float decline)
    {
        var p = pointsPos[^1];
        var d = pointsDir[^1];
        Vector3 min = p, max = p;
        for (int i = 0; i < segments; i++)
        {
            BallisticPath.Step(p, d, decline, out var nextPoint, out var next);
            var reach = p + Vector3.Normalize(next);
            min = Vector3.Min(min, Vector3.Min(p, reach));
            max = Vector3.Max(max, Vector3.Max(p, reach));
            p = nextPoint;
            d = next;
        }
        var pad = new Vector3(0.01f);
        return !Physics.AnyBoundsIn(min - pad, max + pad);
    }

    /// <summary>One segment of the arc: its ray (unless its stretch is clear) ends the arc, or the arc goes on. True when it ended.</summary>
    private bool Segment(float decline, bool cast)
    {
        var p = pointsPos[^1];
        var d = pointsDir[^1];
        BallisticPath.Step(p, d, decline, out var nextPoint, out var next);
        if (cast && Physics.Raycast(p, next, 1f, out var hit))
        {
            endPoint = hit.Point;
            _tracedHit = hit.Collider;
            Ended(hit.Collider);
            return true;
        }
        pointsPos.Add(nextPoint);
        pointsDir.Add(next);
        return false;
    }

    private void Ended(Collider hit)
    {
        if (endArea is not null) endArea.Position = endPoint;
        ApplyHint(hit);
    }

    private void UpdateBalls()
    {
        var parent = ballsParent;
        if (parent is null || parent.ChildCount == 0) return;
        int n = pointsPos.Count;
        int c = parent.ChildCount;
        if (n < c)
        {
            for (int i = Math.Max(n - 1, 0); i < c; i++) parent.GetChild(i).SetActive(false);
        }
        else if (c < n)
        {
            var ball = parent.GetChild(0);
            for (int i = c - 1; i < n; i++) Engine.Copy(ball, parent);
        }
        for (int i = 1; i < n; i++)
        {
            var b = parent.GetChild(i);
            b.SetActive(true);
            b.Position = pointsPos[i];
        }
        _laidVersion = parent.TransformVersion;
    }

    private static void ApplyHint(Collider hit)
    {
        if (!(StaticValues.level < 2 || (StaticValues.firstLevelInSession && StaticValues.firstEnemy))) return;
        bool onEnemy = hit.Object.Tag == Tags.Enemy;
        UIController.Instance?.tutorial2?.SetActive(onEnemy);
        if (StaticValues.level == 0 && Game.Instance is { } game) game.canShootAtFirstLevel = onEnemy;
    }
}
