namespace Ironarc.Game.Player;

/// <summary>Bobs a marker up and down about where it was placed, and turns it about the vertical, so that it catches the eye from afar.</summary>
public sealed class MarkerBob : Component
{
    /// <summary>How far up and down it goes, units.</summary>
    public float amplitude = 0.35f;
    /// <summary>Seconds of one bob.</summary>
    public float period = 1.2f;
    /// <summary>Degrees a second about the vertical.</summary>
    public float spin = 120f;

    [Runtime] private Vector3 _rest;
    [Runtime] private bool _placed;

    protected override void OnStart()
    {
        _rest = Object.LocalPosition;
        _placed = true;
    }

    protected override void OnFrame()
    {
        if (!_placed) return;
        float t = Time.Time;
        Object.LocalPosition = _rest + new Vector3(0f, amplitude * MathF.Sin(t * MathF.Tau / period), 0f);
        Object.LocalRotation = MathX.Euler(0f, t * spin % 360f, 0f);
    }
}
