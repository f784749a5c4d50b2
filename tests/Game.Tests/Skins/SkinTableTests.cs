/*
 * Checks the table of skins and the tank models built from it, with no host or running scene. One
 * test compares the entries pair by pair so that skins stay easy to tell apart; the others pass
 * entries to `SkinTemplates.Build` and look at the `TankSkin` on the result. Its turret, gun,
 * muzzle and camera point have to hang together in the right order and move with the sizes in the
 * table. Someone who edits a skin's measures or colours will see here which relations must still
 * hold.
 */
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Rendering;

namespace Ironarc.Gameplay.Tests.Skins;

/// <summary>The eighteen skins as data, and the models the skin code builds from them.</summary>
public class SkinTableTests
{
    /// <summary>
    /// Sums the differences of the three channels and ignores alpha. Against the limit of 90 used
    /// below, 40 + 30 + 30 counts as a different colour and 30 + 30 + 30 does not.
    /// </summary>
    private static int ColourDistance(Rgba a, Rgba b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [Fact]
    public void AnyTwoSkinsDifferInAtLeastTwoWaysAPlayerSeesAtAGlance()
    {
        var skins = SkinTable.Skins;
        Assert.Equal(18, skins.Count);
        // Takes each pair once, 153 pairs for eighteen skins.
        for (int i = 0; i < skins.Count; i++)
            for (int j = i + 1; j < skins.Count; j++)
            {
                var (a, b) = (skins[i], skins[j]);
                // Six traits can count: hull, turret, gear, marking, base colour and gun length.
                // Two skins that share all four shapes and markings therefore need both a clear
                // colour difference and guns at least 0.4 apart.
                int ways = (a.HullShape != b.HullShape ? 1 : 0) + (a.TurretShape != b.TurretShape ? 1 : 0) + (a.Gear != b.Gear ? 1 : 0) +
                           (a.Marking != b.Marking ? 1 : 0) + (ColourDistance(a.Base, b.Base) > 90 ? 1 : 0) +
                           (MathF.Abs(a.GunLength - b.GunLength) >= 0.4f ? 1 : 0);
                Assert.True(ways >= 2, $"skins {i} ({a.Name}) and {j} ({b.Name}) differ in only {ways} way(s)");
            }
    }

    /// <summary>
    /// The ids are written out as 0 to 17; a table of another length is caught by the count in the
    /// test above.
    /// </summary>
    public static TheoryData<int> Ids => new(Enumerable.Range(0, 18));

    [Theory]
    [MemberData(nameof(Ids))]
    public void EachModelNamesItsOwnTurretGunMuzzleAndCameraPointInItsColours(int id)
    {
        var data = SkinTable.Skins[id];
        var model = SkinTemplates.Build(null, data);
        var skin = model.GetComponent<TankSkin>()!;
        // The chain is model, turret, gun, muzzle, so the muzzle follows both the turn of the
        // turret and the movement of the gun. The camera point has to hang under the turret.
        Assert.True(skin.Turret!.IsDescendantOf(model));
        Assert.True(skin.Gun!.IsDescendantOf(skin.Turret));
        Assert.True(skin.BulletPoint!.IsDescendantOf(skin.Gun));
        Assert.True(skin.CamPoint!.IsDescendantOf(skin.Turret));
        // The muzzle sits at the gun's tip, ahead of the hull's front for every gun of the table.
        Assert.Equal(data.GunLength + 0.1f, skin.BulletPoint.LocalPosition.Z, 4);
        // Measured in the model's space from its middle: half the hull's length, less an allowance
        // of 0.2, must lie behind the muzzle.
        Assert.True(skin.BulletPoint.Position.Z > data.Hull.Z * 0.5f - 0.2f, $"{data.Name}'s muzzle is inside its hull");
        var views = new List<MeshView>();
        model.GetComponentsInChildren(views);
        Assert.Contains(views, v => v.Color == data.Base);
        Assert.True(views.Count >= 12, $"{data.Name} is built of only {views.Count} shapes");
    }

    /// <summary>
    /// Pairs of skin ids, the shorter gun first; the test confirms that order from the table before
    /// it trusts the models.
    /// </summary>
    public static TheoryData<int, int> LongerGuns => new() { { 0, 6 }, { 2, 12 }, { 15, 17 } };
    public static TheoryData<int, int> TallerTurrets => new() { { 0, 5 }, { 12, 11 }, { 2, 17 } };

    [Theory]
    [MemberData(nameof(LongerGuns))]
    public void ALongerGunMovesTheMuzzleForward(int shorter, int longer)
    {
        Assert.True(SkinTable.Skins[longer].GunLength > SkinTable.Skins[shorter].GunLength);
        // Measures from the gun to its muzzle, so differences in hull or turret position between
        // the two skins do not enter the result.
        float Muzzle(int id)
        {
            var s = SkinTemplates.Build(null, SkinTable.Skins[id]).GetComponent<TankSkin>()!;
            return s.BulletPoint!.Position.Z - s.Gun!.Position.Z;
        }
        Assert.True(Muzzle(longer) > Muzzle(shorter) + 0.3f);
    }

    [Theory]
    [MemberData(nameof(TallerTurrets))]
    public void ATallerTurretRaisesTheCameraPoint(int lower, int taller)
    {
        // Checks the pair against the table first: if an edit reverses the heights, this fails and
        // points at the test data instead of the model.
        Assert.True(SkinTable.Skins[taller].Turret.Y > SkinTable.Skins[lower].Turret.Y);
        float Eye(int id) => SkinTemplates.Build(null, SkinTable.Skins[id]).GetComponent<TankSkin>()!.CamPoint!.LocalPosition.Y;
        Assert.True(Eye(taller) > Eye(lower) + 0.1f);
    }
}
