using Ironarc.Desktop.Ui;

namespace Ironarc.Desktop.Tests.Ui;

/// <summary>
/// A circle's sides come from its radius: its edge strays from the true circle by at most the
/// allowed quarter pixel with as few sides as that needs, and never more than 36, so the large
/// rings keep the look they always had.
/// </summary>
public sealed class CircleSidesTests
{
    /// <summary>How far the middle of a side lies inside the circle.</summary>
    private static double Strays(double radius, double sides) => radius * (1.0 - Math.Cos(Math.PI / sides));

    private static IEnumerable<float> Radii()
    {
        for (double r = 0.5; r <= 500.0; r *= 1.013) yield return (float)r;
        // Where the count steps: just under and over the radius each count is good up to.
        for (int n = CircleSides.Fewest; n <= CircleSides.Most; n++)
        {
            float edge = (float)(CircleSides.EdgeError / (1.0 - Math.Cos(Math.PI / n)));
            yield return MathF.BitDecrement(edge);
            yield return MathF.BitIncrement(edge);
        }
    }

    [Fact]
    public void AWholeCircleHasTheFewestSidesThatKeepItsEdgeWithinAQuarterPixelUpTo36()
    {
        int last = 0;
        foreach (float r in Radii().Order())
        {
            int sides = CircleSides.Full(r);
            Assert.InRange(sides, CircleSides.Fewest, CircleSides.Most);
            Assert.True(sides >= last, $"radius {r}: {sides} sides, fewer than a smaller circle's {last}");
            last = sides;
            if (sides < CircleSides.Most)
                Assert.True(Strays(r, sides) <= CircleSides.EdgeError * 1.0001, $"radius {r}: {sides} sides stray {Strays(r, sides):F4} px");
            else
                Assert.True(Strays(r, sides - 1) > CircleSides.EdgeError * 0.9999, $"radius {r}: 36 sides where {sides - 1} would do");
            if (sides > CircleSides.Fewest)
                Assert.True(Strays(r, sides - 1) > CircleSides.EdgeError * 0.9999, $"radius {r}: {sides} sides where {sides - 1} would do");
        }
        Assert.Equal(CircleSides.Most, CircleSides.Full(150f)); // the revive ring at 1920x1080
        Assert.InRange(CircleSides.Full(8f), 12, 14); // a minimap point at 1280x720
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ATinyOrBrokenRadiusStillGetsAPolygon(float radius) =>
        Assert.InRange(CircleSides.Full(radius), CircleSides.Fewest, CircleSides.Most);

    [Fact]
    public void ASectorsSidesSpanNoMoreThanTheWholeCirclesAndTheWholeTurnIsTheCircle()
    {
        foreach (float r in new[] { 0.5f, 3f, 8f, 12f, 40f, 100f, 500f })
        {
            int full = CircleSides.Full(r);
            Assert.Equal(full, CircleSides.Sector(r, 360f));
            Assert.Equal(full, CircleSides.Sector(r, -360f));
            Assert.Equal(full, CircleSides.Sector(r, 720f));
            for (float degrees = 0.25f; degrees < 360f; degrees += 7.3f)
            {
                int sides = CircleSides.Sector(r, degrees);
                Assert.InRange(sides, 1, full);
                Assert.True(degrees / sides <= 360f / full + 1e-3f, $"radius {r}, {degrees} degrees: {sides} sides of {degrees / sides:F2} degrees, the circle's are {360f / full:F2}");
                // raylib draws its own count for a sector given less than a side per quarter turn.
                Assert.True(sides >= MathF.Ceiling(degrees / 90f), $"radius {r}, {degrees} degrees: {sides} sides");
            }
        }
    }
}
