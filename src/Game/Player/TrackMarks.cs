namespace Ironarc.Gameplay.Player;

/// <summary>
/// The prints a tracked vehicle leaves on the ground: every <see cref="Spacing"/> units it drives
/// on the ground, one sample of where its middle was and which way its side pointed; the host
/// draws the two treads' marks between samples, fading over <see cref="Lifetime"/> seconds.
/// A jump (a revive, a copy to another place) or a moment off the ground starts a new stretch.
/// </summary>
public sealed class TrackMarks : Component
{
    public Rgba Color = new(40, 32, 24, 80);
    /// <summary>Distance between the two treads' centres.</summary>
    public float Gauge = 2f;
    public float Width = 0.45f;
    public float Spacing = 0.6f;
    public float Lifetime = 8f;
    /// <summary>Samples kept; the oldest is dropped when full.</summary>
    public int Capacity = 160;
    /// <summary>Above this height the vehicle is off the ground and prints nothing.</summary>
    public float MaxHeight = 0.4f;

    [Runtime] private Vector3[] _points = Array.Empty<Vector3>();
    [Runtime] private Vector3[] _sides = Array.Empty<Vector3>();
    [Runtime] private float[] _times = Array.Empty<float>();
    [Runtime] private bool[] _starts = Array.Empty<bool>();
    [Runtime] private int _count, _head;
    [Runtime] private bool _broken = true;

    public int Count => _count;

    /// <summary>Game time now, as the marks' ages are measured.</summary>
    public float Now => Time.Time;

    private int Slot(int i) => (_head - 1 - i + _points.Length * 2) % _points.Length;

    /// <summary>The i-th newest sample (0 = the last one laid): ground point, unit side vector, age in seconds, and whether it begins a stretch.</summary>
    public (Vector3 Point, Vector3 Side, float Age, bool Starts) Sample(int i)
    {
        int s = Slot(i);
        return (_points[s], _sides[s], Now - _times[s], _starts[s]);
    }

    protected override void OnShown()
    {
        int n = Math.Max(2, Capacity);
        if (_points.Length != n)
        {
            _points = new Vector3[n]; _sides = new Vector3[n]; _times = new float[n]; _starts = new bool[n];
        }
        _count = 0; _head = 0; _broken = true;
    }

    protected override void OnAfterFrame()
    {
        if (_points.Length == 0) return;
        var p = Object.Position;
        if (p.Y > MaxHeight) { _broken = true; return; }
        var ground = p with { Y = 0f };
        if (_count > 0 && !_broken)
        {
            float d = Vector3.Distance(ground, _points[Slot(0)]);
            if (d < Spacing) return;
            if (d > Spacing * 6f) _broken = true;
        }
        var side = Vector3.Transform(Vector3.UnitX, Object.Rotation) with { Y = 0f };
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        _points[_head] = ground; _sides[_head] = side; _times[_head] = Now; _starts[_head] = _broken;
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length) _count++;
        _broken = false;
    }
}
