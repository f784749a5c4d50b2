namespace Ironarc.Desktop.Rendering;

/// <summary>The scorches of every <see cref="Scorches"/>: a dark disc on the ground with a softer rim, fading with age, drawn by cameras that paint the sky.</summary>
internal sealed class ScorchPass : IRenderPass
{
    // Under the treads' prints, above the ground.
    private const float Lift = 0.01f;
    private const int Corners = 14;
    /// <summary>The dark core's share of the radius; the rim beyond it is half as dark.</summary>
    private const float Core = 0.7f;
    /// <summary>
    /// A low bank of thrown earth around the edge, its top this high (units) and this far in: from
    /// behind the gun the ground is seen at a grazing angle, and a flat disc alone is a thin line there.
    /// </summary>
    private const float BankHeight = 0.22f, BankTop = 0.8f;

    public void Collect(RenderView view)
    {
        if (!view.ClearsSky) return;
        Span<Vector3> disc = stackalloc Vector3[Corners];
        Span<Vector3> bank = stackalloc Vector3[Corners];
        foreach (var scorches in view.Engine.All<Scorches>())
        {
            if (!scorches.IsActiveAndEnabled || !view.Camera.Sees(scorches.Object.Layer)) continue;
            for (int i = 0; i < scorches.Count; i++)
            {
                var (p, r, age) = scorches.Sample(i);
                float strength = scorches.Strength(age);
                if (strength <= 0f) continue;
                var centre = p + new Vector3(0f, Lift, 0f);
                // Shaped by where it lies, so it keeps its outline while newer ones come.
                int seed = (int)(p.X * 7.3f) ^ (int)(p.Z * 13.1f);
                Disc(disc, centre, r, seed);
                view.SeeThrough.AddPolygon(disc, scorches.Color.WithAlpha((byte)(scorches.Color.A * strength * 0.5f)));
                Disc(bank, centre + new Vector3(0f, BankHeight, 0f), r * BankTop, seed);
                var earth = scorches.Color.WithAlpha((byte)(scorches.Color.A * strength * 0.85f));
                for (int k = 0; k < Corners; k++)
                {
                    int next = (k + 1) % Corners;
                    view.SeeThrough.AddQuad(disc[k], disc[next], bank[next], bank[k], earth);
                }
                Disc(disc, centre + new Vector3(0f, 0.001f, 0f), r * Core, seed);
                view.SeeThrough.AddPolygon(disc, scorches.Color.WithAlpha((byte)(scorches.Color.A * strength)));
            }
        }
    }

    /// <summary>A ragged circle: each corner's radius varies a little, turned by the seed so no two look alike.</summary>
    private static void Disc(Span<Vector3> ring, Vector3 centre, float radius, int seed)
    {
        for (int k = 0; k < ring.Length; k++)
        {
            float a = (k + seed * 0.37f) * MathF.Tau / ring.Length;
            float wobble = 1f + 0.12f * MathF.Sin(k * 2.7f + seed * 1.9f);
            ring[k] = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (radius * wobble);
        }
    }
}
