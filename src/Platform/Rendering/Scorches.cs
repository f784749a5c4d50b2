namespace Ironarc.Platform.Rendering;

/// <summary>
/// Dark scorches on the ground where something burst: each one a round mark of its own radius that
/// fades over <see cref="Lifetime"/> seconds; the host draws them. When
/// full, a new scorch takes the place of the oldest.
/// </summary>
public sealed class Scorches : Component
{
    public Rgba Color = new(18, 14, 10, 225);
    public float Lifetime = 12f;
    /// <summary>Scorches kept; the oldest goes when full.</summary>
    public int Capacity = 32;

    [Runtime] private Vector3[] _points = Array.Empty<Vector3>();
    [Runtime] private float[] _radii = Array.Empty<float>();
    [Runtime] private float[] _times = Array.Empty<float>();
    [Runtime] private int _count, _head;

    /// <summary>Scorches laid and not yet taken by newer ones (faded ones included).</summary>
    public int Count => _count;

    /// <summary>Game time now, as the scorches' ages are measured.</summary>
    public float Now => Time.Time;

    protected internal override void OnShown()
    {
        Allocate();
        _count = 0; _head = 0;
    }

    private void Allocate()
    {
        int n = Math.Max(1, Capacity);
        if (_points.Length == n) return;
        _points = new Vector3[n]; _radii = new float[n]; _times = new float[n];
        _count = 0; _head = 0;
    }

    /// <summary>Lays a scorch of <paramref name="radius"/> centred on <paramref name="groundPoint"/>.</summary>
    public void Add(Vector3 groundPoint, float radius)
    {
        if (_points.Length == 0) Allocate();
        _points[_head] = groundPoint; _radii[_head] = radius; _times[_head] = Now;
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length) _count++;
    }

    /// <summary>The i-th newest scorch (0 = the last one laid): its centre, radius and age in seconds.</summary>
    public (Vector3 Point, float Radius, float Age) Sample(int i)
    {
        int s = (_head - 1 - i + _points.Length * 2) % _points.Length;
        return (_points[s], _radii[s], Now - _times[s]);
    }

    /// <summary>How dark a scorch of <paramref name="age"/> seconds still is: 1 when new, 0 once it has had its lifetime.</summary>
    public float Strength(float age) => Lifetime <= 0f ? 0f : Math.Clamp(1f - age / Lifetime, 0f, 1f);
}
