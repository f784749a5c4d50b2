namespace Ironarc.Platform.Rendering;

/// <summary>
/// A fading ribbon behind a moving object: the host draws a line through the object's last
/// positions. Keeps a fixed ring of samples; records one per frame.
/// </summary>
public sealed class Trail : Component
{
    public Rgba Color = new(255, 240, 200, 200);
    public float Width = 0.08f;
    /// <summary>Samples kept, one per frame.</summary>
    public int Length = 24;

    [Runtime] private Vector3[] _points = Array.Empty<Vector3>();
    [Runtime] private int _count;
    [Runtime] private int _head;

    public int Count => _count;

    /// <summary>The i-th newest sample (0 = now).</summary>
    public Vector3 Point(int i) => _points[(_head - 1 - i + _points.Length * 2) % _points.Length];

    protected internal override void OnShown()
    {
        if (_points.Length != Length) _points = new Vector3[Math.Max(2, Length)];
        _count = 0; _head = 0;
    }

    protected internal override void OnAfterFrame()
    {
        _points[_head] = Object.Position;
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length) _count++;
    }
}
