namespace Ironarc.Desktop.Rendering;

/// <summary>One particle at one moment: where it is, how big, what colour (alpha 0 = not shown).</summary>
internal readonly record struct ParticleSample(Vector3 Offset, float Size, Rgba Color, bool Glows);
