/*
 * A headless host builds a crate scene, FragmentExplosion breaks the crate into coloured pieces,
 * and the tests read the piece pool after advancing it by hand. Loading the host runs Scene, which
 * leaves the crate in the static _crate, so the load has to come before the explosion. The effect
 * moves only through the Update calls made here, not through host frames. The static field is
 * overwritten by each load, which works because xUnit runs the tests of one class one after
 * another.
 */
using System.Numerics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Rendering;

public sealed class FragmentExplosionTests
{
    /// <summary>
    /// Null until a host has loaded Scene; afterwards it is the crate of the latest load.
    /// </summary>
    private static SceneObject? _crate;

    // A crate of two views (body and lid) standing on the ground at (5, 0, 5), with a collider.
    private static void Scene(Engine engine, int index)
    {
        var crate = new SceneObject("Crate") { LocalPosition = new Vector3(5f, 0f, 5f) };
        crate.Add<MeshView>(m => { m.Size = new Vector3(2f, 2f, 2f); m.Offset = new Vector3(0f, 1f, 0f); m.Color = new Rgba(200, 140, 70); });
        var lid = new SceneObject("Lid", crate);
        lid.Add<MeshView>(m => { m.Size = new Vector3(2f, 0.3f, 2f); m.Offset = new Vector3(0f, 2.1f, 0f); m.Color = new Rgba(120, 80, 40); });
        // This view is black and switched off, so a black piece in the pool would show that
        // inactive views were broken up too.
        var hidden = new SceneObject("Hidden", crate);
        hidden.Add<MeshView>(m => m.Color = Rgba.Black);
        hidden.SetActive(false);
        crate.Add<BoxCollider>(c => { c.Size = new Vector3(2f, 2f, 2f); c.Center = new Vector3(0f, 1f, 0f); });
        engine.Add(crate);
        _crate = crate;
    }

    /// <summary>
    /// Returns the host along with the effect because the caller has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, FragmentExplosion Fx) Explode(int seed = 3, bool bounce = true)
    {
        var host = new HeadlessHost(Scene).Load();
        var fx = new FragmentExplosion(capacity: 64, seed: seed) { BounceOnGround = bounce };
        fx.Explode(_crate!);
        return (host, fx);
    }

    /// <summary>
    /// Advances in steps of 1/60 s. Rounding in the running sum can add one step, so the times
    /// checked by callers keep some distance from the limits.
    /// </summary>
    private static void Run(FragmentExplosion fx, float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f) fx.Update(1f / 60f);
    }

    [Fact]
    public void TheObjectIsSwitchedOffAndEachShownViewBecomesPiecesOfItsColour()
    {
        var (host, fx) = Explode();
        using var _ = host;
        Assert.False(_crate!.ActiveInHierarchy);
        Assert.False(_crate.GetComponent<BoxCollider>()!.IsActiveAndEnabled);
        // Body and lid count, the hidden view does not, hence the factor 2.
        Assert.Equal(2 * fx.PiecesPerView, fx.ActiveCount);
        int body = 0, lid = 0;
        foreach (var f in fx.Fragments)
        {
            if (!f.Alive) continue;
            if (f.Color == new Rgba(200, 140, 70)) { body++; Assert.Equal(new Vector3(1f, 1f, 1f), f.Size); }
            else if (f.Color == new Rgba(120, 80, 40)) lid++;
            else Assert.Fail("a piece of a hidden view flew: " + f.Color);
            // Seen from this point the body's farthest corner is sqrt(1 + 1 + 1.21) = 1.79 away,
            // so the bound keeps fresh pieces about within the crate.
            Assert.InRange(Vector3.Distance(f.Position, new Vector3(5f, 1.1f, 5f)), 0f, 1.8f);
        }
        Assert.Equal(fx.PiecesPerView, body);
        Assert.Equal(fx.PiecesPerView, lid);

        // Exploding what is already switched off does nothing more.
        fx.Explode(_crate);
        Assert.Equal(2 * fx.PiecesPerView, fx.ActiveCount);
    }

    [Fact]
    public void PiecesFlyApartFallBounceOnTheGroundAndFadeOutByTheEndOfTheirLife()
    {
        var (host, fx) = Explode();
        using var _ = host;
        var centre = new Vector3(5f, 1f, 5f);
        Run(fx, 0.3f);
        // Setting Y to 0 on both sides leaves the horizontal distance, so a piece passes by having
        // moved outwards or by having risen above 1.6.
        foreach (var f in fx.Fragments)
            if (f.Alive) Assert.True(Vector3.Distance(f.Position with { Y = 0 }, centre with { Y = 0 }) > 0.6f || f.Position.Y > 1.6f, "a piece did not move away");
        Run(fx, 1.3f); // 1.6 s: landed, not yet fading
        foreach (var f in fx.Fragments)
        {
            if (!f.Alive) continue;
            // Position is the middle of a piece, so one of height 1 lies on the ground at y = 0.5;
            // the small tolerance absorbs float error.
            Assert.True(f.Position.Y >= f.Size.Y * 0.5f - 1e-4f, "a piece sank into the ground");
            Assert.True(f.Position.Y < 1.5f, "pieces should have come down by now");
            Assert.Equal(1f, fx.Opacity(f));
        }
        Run(fx, 0.6f); // 2.2 s: fading
        foreach (var f in fx.Fragments)
            if (f.Alive) Assert.InRange(fx.Opacity(f), 0.01f, 0.99f);
        // Brings the total to 2.55 s, by which time the last piece has expired and left the count.
        Run(fx, 0.35f);
        Assert.Equal(0, fx.ActiveCount);
    }

    [Fact]
    public void WithoutBouncingPiecesFallThroughTheGround()
    {
        var (host, fx) = Explode(bounce: false);
        using var _ = host;
        Run(fx, 2f);
        foreach (var f in fx.Fragments)
            if (f.Alive) Assert.True(f.Position.Y < -2f);
    }

    [Fact]
    public void TheSameSeedReplaysTheSameBurstAndAnotherSeedDoesNot()
    {
        // Each call builds a new host and a new effect, so the seed is the only input that
        // differs. Positions are compared in pool order.
        Vector3[] Positions(int seed)
        {
            var (host, fx) = Explode(seed);
            using var _ = host;
            Run(fx, 0.5f);
            var list = new List<Vector3>();
            foreach (var f in fx.Fragments) if (f.Alive) list.Add(f.Position);
            return list.ToArray();
        }
        Assert.Equal(Positions(7), Positions(7));
        Assert.NotEqual(Positions(7), Positions(8));
    }

    [Fact]
    public void AFullPoolGivesTheOldestPiecesToNewBursts()
    {
        using var host = new HeadlessHost(Scene).Load();
        // One view gives 4 pieces, so three bursts ask for 12 places out of 10. The third takes
        // the 2 free ones and 2 from the first burst, leaving 2 + 4 + 4.
        var fx = new FragmentExplosion(capacity: 10, seed: 1);
        var engine = host.Engine;
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject("Box " + i) { LocalPosition = new Vector3(i * 10f, 0f, 0f) };
            // Red 10, 11 or 12 tells which burst a piece came from.
            o.Add<MeshView>(m => m.Color = new Rgba((byte)(10 + i), 0, 0));
            engine.Add(o);
            fx.Explode(o);
            // Ageing the pool between bursts gives their pieces different ages, so there is an
            // oldest burst to take from.
            fx.Update(0.1f);
        }
        Assert.Equal(10, fx.ActiveCount);
        int newest = 0, oldest = 0;
        // No Alive check is needed: the count just asserted equals the capacity, so all places are
        // in use.
        foreach (var f in fx.Fragments)
        {
            if (f.Color.R == 12) newest++;
            if (f.Color.R == 10) oldest++;
        }
        Assert.Equal(4, newest);
        Assert.Equal(2, oldest);
        fx.Clear();
        Assert.Equal(0, fx.ActiveCount);
    }
}
