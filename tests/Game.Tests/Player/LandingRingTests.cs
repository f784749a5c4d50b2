using System.Numerics;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Rendering;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>The ring at the arc's end: the blast's size, on top, coloured while a target lies in the blast, with the range beside it.</summary>
public class LandingRingTests
{
    // How far aside of the arc's end a 1-unit target cube stands (0: the arc ends on it), and whether the blast reaches it.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.9f, true)]
    [InlineData(-1.4f, true)]   // its near face 0.9 from the end
    [InlineData(1.6f, false)]   // its near face 1.1 from the end
    [InlineData(-2.5f, false)]
    public void TheRingIsTheBlastsSizeAndColouredOnlyWhileATargetLiesInsideIt(float aside, bool inside)
    {
        // The gun level lands about 26 units ahead: find the end on open ground, then put the target there.
        float end = ArcEndOnFlatGround();
        using var s = ShotScene.Load(c =>
        {
            c.Level = 1;
            c.TankKinematic = true;
            c.Box("Target", new Vector3(aside, 0.5f, end), new Vector3(1f, 1f, 1f), "Enemy");
        });
        s.RequirePlay();
        s.SetGunPitch(0f);
        s.Frames(3);
        var (ring, landing) = Ring(s);
        Assert.True(ring.Object.ActiveInHierarchy, "the ring is not shown while aiming");
        Assert.Equal(Bullet.BlastRadius, ring.Radius);
        Near.Equal(s.Arc.endPoint, ring.Object.Position, 1e-4f, "the ring's centre");
        Assert.Equal(MathX.WorldUp, ring.Object.Up);

        Assert.Equal(inside, landing.OnTarget);
        Assert.Equal(inside ? landing.onTargetColor : landing.idleColor, ring.Color);
    }

    [Fact]
    public void TheLabelBesideTheRingShowsTheRangeInUnitsAndIsHiddenWithTheArc()
    {
        using var s = ShotScene.Load(c => { c.Level = 1; c.TankKinematic = true; });
        s.RequirePlay();
        var (ring, landing) = Ring(s);
        foreach (float pitch in new[] { 0f, -4f, -9f })
        {
            s.SetGunPitch(pitch);
            s.Frames(3);
            var muzzle = s.Tank.bulletPoint!.Position;
            var e = s.Arc.endPoint;
            int range = (int)MathF.Round(new Vector2(e.X - muzzle.X, e.Z - muzzle.Z).Length());
            Assert.Equal(range, landing.Range);
            Assert.Equal($"{range} u", landing.rangeText!.PlainText);
            var cam = s.Engine.ViewCamera!;
            var side = Vector3.Dot(landing.label!.Object.Position - e, cam.Object.Right);
            Assert.True(side > Bullet.BlastRadius, $"the label is not beside the ring ({side} to the right)");
        }
        s.Tank.Shoot();
        s.Frames(2);
        Assert.False(ring.Object.ActiveInHierarchy, "the ring stays while the shell flies");
    }

    private static (GroundRing, LandingRing) Ring(ShotScene s)
    {
        var landing = s.Tank.GetComponentInChildren<LandingRing>(true)!;
        return (landing.GetComponent<GroundRing>()!, landing);
    }

    private static float ArcEndOnFlatGround()
    {
        using var s = ShotScene.Load(c => { c.Level = 1; c.TankKinematic = true; });
        s.RequirePlay();
        s.SetGunPitch(0f);
        s.Frames(3);
        return s.Arc.endPoint.Z;
    }
}
