namespace Ironarc.Game.Player;

/// <summary>
/// The ground the tank may drive on: a rectangle about the level's own object (its half-size in x
/// and z). Near the edge the tank's outward speed fades over <see cref="soft"/> units, and at the
/// edge it is gone, so the tank slows into the boundary and cannot pass it; a tank pushed beyond is
/// eased back in. The level shows the edge with a row of posts; play finds it in the level's
/// <see cref="Flow.LevelRules"/>.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class PlayArea : Component
{
    /// <summary>Half the area's extent along world x and z, about the object's position.</summary>
    public Vector2 halfSize = new(60f, 60f);
    /// <summary>Depth of the band inside the edge in which outward speed fades.</summary>
    public float soft = 4f;

    /// <summary>The velocity a body at <paramref name="position"/> may keep: its outward part faded near the edge, gone at it, turned inward beyond.</summary>
    public Vector3 Limit(Vector3 position, Vector3 velocity)
    {
        var c = Object.Position;
        velocity.X = Axis(position.X - c.X, velocity.X, halfSize.X);
        velocity.Z = Axis(position.Z - c.Z, velocity.Z, halfSize.Y);
        return velocity;
    }

    /// <summary>Whether a point lies on the area (edge included).</summary>
    public bool Contains(Vector3 position)
    {
        var c = Object.Position;
        return MathF.Abs(position.X - c.X) <= halfSize.X && MathF.Abs(position.Z - c.Z) <= halfSize.Y;
    }

    private float Axis(float offset, float speed, float half)
    {
        float distance = MathF.Abs(offset), outward = MathF.Sign(offset);
        float depth = distance - (half - soft);
        if (depth <= 0f) return speed;
        float away = speed * outward; // positive: moving out
        if (distance <= half)
        {
            if (away > 0f) away *= 1f - depth / soft;
        }
        else
        {
            // Beyond the edge (pushed there): come back at a walking pace at least.
            float back = MathF.Min(2f, (distance - half) * 2f);
            away = MathF.Min(away, -back);
        }
        return away * outward;
    }
}
