namespace Ironarc.Desktop.Demo;

/// <summary>Flies its object along a shell's arc from one point to another, over and over (the demo's trail).</summary>
internal sealed class DemoShell : Component
{
    public Vector3 From;
    public Vector3 To;
    public float Height = 6f;
    public float Seconds = 1.6f;

    protected override void OnFrame()
    {
        float t = Time.Time / Seconds % 1f;
        var p = Vector3.Lerp(From, To, t);
        p.Y += Height * 4f * t * (1f - t);
        Object.Position = p;
    }
}
