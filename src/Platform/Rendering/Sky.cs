namespace Ironarc.Platform.Rendering;

/// <summary>The look of a location: sky gradient, ground, fog and sun. The host uses the first active one.</summary>
public sealed class Sky : Component
{
    public Rgba Zenith = new(90, 150, 220);
    public Rgba Horizon = new(200, 225, 240);
    public Rgba Ground = new(120, 160, 80);
    public Rgba Fog = new(200, 220, 235);
    /// <summary>World units where fog starts and where it hides everything.</summary>
    public float FogStart = 60f, FogEnd = 220f;
    /// <summary>The direction sunlight travels (pointing from the sun).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    /// <summary>The way the sunlight travels as a unit vector: straight down when no direction is set.</summary>
    public Vector3 Light => SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(SunDirection) : -Geometry.MathX.WorldUp;
    public Rgba SunColor = new(255, 245, 230);
    public Rgba Ambient = new(110, 120, 140);
}
