/*
 * Bursts shells in a ShotScene, or adds marks directly, and reads the result back from a Scorches
 * component through Count, Sample and Strength. Sample counts from the newest mark, and the age it
 * returns is what Strength turns into a fade. The component has to be in the scene before the
 * shell bursts, so AddScorches runs first.
 */
using System.Numerics;
using Ironarc.Gameplay.Effects;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>A shell that bursts on the ground leaves a dark scorch that fades; one that bursts on a target or in the air leaves none.</summary>
public class CraterTests
{
    private static Scorches AddScorches(ShotScene s)
    {
        var o = new SceneObject("Craters");
        var scorches = o.AddComponent<Scorches>();
        s.Engine.Add(o);
        s.Step();
        return scorches;
    }

    [Fact]
    public void AShellOnTheGroundLeavesAScorchUnderItsBurstThatFadesOverItsLifetime()
    {
        using var s = ShotScene.Load(c => { c.Level = 1; c.TankKinematic = true; });
        var scorches = AddScorches(s);
        // Aimed down and a little sideways: a straight line from height 3 would meet the ground at
        // X 2, Z 10, so a mark misplaced on either axis shows.
        var b = s.Launch(new Vector3(0f, 3f, 0f), Vector3.Normalize(new Vector3(0.2f, -0.3f, 1f)));
        s.Until(() => !b.Object.IsAlive, 5f, "the burst");
        // Single also fails the test if the burst made no explosion or more than one.
        var last = s.Engine.All<ParticleEffect>().ToArray().Single(p => p.Kind == EffectKind.Explosion).Object.Position;

        Assert.Equal(1, scorches.Count);
        var (point, radius, age) = scorches.Sample(0);
        Assert.Equal(Bullet.ScorchRadius, radius);
        Assert.Equal(0f, point.Y, 3);
        Assert.True(new Vector2(point.X - last.X, point.Z - last.Z).Length() < 0.05f, $"the scorch at {point} is not under the burst at {last}");

        float[] strengths = new float[4];
        for (int i = 0; i < strengths.Length; i++)
        {
            // Read before each wait, so the four ages are about 0, 1/3, 2/3 and 1 lifetime. The
            // last must give exactly 0, and its sample must still be readable then.
            strengths[i] = scorches.Strength(scorches.Sample(0).Age);
            s.Seconds(scorches.Lifetime / 3f);
        }
        Assert.True(strengths[0] > 0.95f, $"a new scorch is pale ({strengths[0]})");
        Assert.True(strengths[0] > strengths[1] && strengths[1] > strengths[2] && strengths[2] > 0f, $"the scorch does not fade: {string.Join(", ", strengths)}");
        Assert.Equal(0f, strengths[3]);
    }

    // Where the shell bursts: on a board floating 3 units up (no ground within the blast), or in the open sky.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShellThatBurstsOffTheGroundLeavesNoScorch(bool onBoard)
    {
        using var s = ShotScene.Load(c =>
        {
            c.Level = 1; c.TankKinematic = true;
            if (onBoard) c.Box("Board", new Vector3(0f, 3.5f, 12f), new Vector3(4f, 2f, 0.4f), "Enemy");
        });
        var scorches = AddScorches(s);
        // With no decline the shell flies level at the height of the board's centre; the other one
        // climbs at 45 degrees.
        var b = s.Launch(new Vector3(0f, 3.5f, 0f), onBoard ? Vector3.UnitZ : Vector3.Normalize(new Vector3(0f, 1f, 1f)), decline: onBoard ? 0f : Traectory.Decline);
        s.Until(() => !b.Object.IsAlive, 10f, "the burst");
        Assert.Equal(0, scorches.Count);
    }

    [Fact]
    public void AFullSetOfScorchesGivesTheOldestPlaceToTheNewest()
    {
        using var s = ShotScene.Load(c => { c.Level = 1; c.TankKinematic = true; });
        var scorches = AddScorches(s);
        // X numbers the marks in order. With a capacity of 10 they would run from 0 to 12: 0, 1
        // and 2 are pushed out, the newest is 12 and the oldest left is 3.
        for (int i = 0; i < scorches.Capacity + 3; i++) scorches.Add(new Vector3(i, 0f, 0f), 1f);
        Assert.Equal(scorches.Capacity, scorches.Count);
        Assert.Equal(scorches.Capacity + 2f, scorches.Sample(0).Point.X);
        Assert.Equal(3f, scorches.Sample(scorches.Count - 1).Point.X);
    }
}
