/*
 * Turns the samples of each visible track into flat quads in the view's see-through batch, joining
 * each sample to the next older one once per side.
 */
using Ironarc.Gameplay.Player;

namespace Ironarc.Desktop.Rendering;

/// <summary>The prints of every <see cref="TrackMarks"/>: two dark strips on the ground, fading with age, drawn by cameras that paint the sky.</summary>
internal sealed class TrackMarkPass : IRenderPass
{
    private const float Lift = 0.012f;

    public void Collect(RenderView view)
    {
        if (!view.ClearsSky) return;
        foreach (var marks in view.Engine.All<TrackMarks>())
        {
            if (!marks.IsActiveAndEnabled || marks.Count < 2 || !view.Camera.Sees(marks.Object.Layer)) continue;
            float half = marks.Gauge * 0.5f, w = marks.Width * 0.5f;
            for (int i = 0; i + 1 < marks.Count; i++)
            {
                var (p0, s0, age0, starts) = marks.Sample(i);
                // Skips only this pair, as older stretches further along may still show.
                if (starts) continue; // the older sample belongs to another stretch
                var (p1, s1, age1, _) = marks.Sample(i + 1);
                // Samples run from newest to oldest, so once the older end has expired the
                // remaining pairs have too.
                if (age1 >= marks.Lifetime) break;
                // The newer end's age fades the whole quad: at three quarters of the lifetime, a
                // quarter of the alpha is left.
                float fade = 1f - MathX01(age0 / marks.Lifetime);
                var color = marks.Color.WithAlpha((byte)(marks.Color.A * fade));
                if (color.A == 0) continue;
                foreach (float side in Sides)
                {
                    // With unit side vectors, gauge 2 and width 0.4 put each strip 0.8 to 1.2 from
                    // the middle.
                    var c0 = p0 + s0 * (side * half) + new Vector3(0f, Lift, 0f);
                    var c1 = p1 + s1 * (side * half) + new Vector3(0f, Lift, 0f);
                    view.SeeThrough.AddQuad(c0 - s0 * w, c0 + s0 * w, c1 + s1 * w, c1 - s1 * w, color);
                }
            }
        }
    }

    private static readonly float[] Sides = { -1f, 1f };

    private static float MathX01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
