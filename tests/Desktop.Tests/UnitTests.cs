/*
 * Checks separate parts of the desktop program by direct calls: sound synthesis and mixer gain,
 * coloured text, unit meshes and the view matrix, particles, input settings and the finger driven
 * by keys. Some tests compare exact values worked out by hand, others check properties such as
 * loudness, outward faces or fading. The classes share no state, and InputSettingsTests is the one
 * that writes to disk, in a temporary folder of its own.
 */
using System.Numerics;
using Ironarc.Desktop.Audio;
using Ironarc.Desktop.Input;
using Ironarc.Desktop.Rendering;
using Ironarc.Desktop.Ui;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Ui;
using Raylib_cs;
using Ironarc.Platform.Geometry;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// Judges the effects by their samples: length, loudness, peak and soft ends, none of which needs a
/// sound device.
/// </summary>
public sealed class SoundTests
{
    [Theory]
    [InlineData("shot")]
    [InlineData("explosion")]
    [InlineData("hit")]
    [InlineData("coin")]
    [InlineData("button")]
    public void Each_effect_is_audible_bounded_of_its_length_and_quiet_at_the_edges(string name)
    {
        var s = SoundSynth.Synthesize(name);
        Assert.Equal((int)(SoundSynth.Duration(name) * SoundSynth.SampleRate), s.Length);
        double energy = 0; int peak = 0;
        // The sum of squares is kept in a double because it would soon overflow an int: 400
        // samples of 20000 already add up to 160 billion.
        foreach (var v in s) { energy += (double)v * v; peak = Math.Max(peak, Math.Abs((int)v)); }
        double rms = Math.Sqrt(energy / s.Length);
        Assert.True(rms > 1000, $"{name} is nearly silent (rms {rms:0})");
        Assert.InRange(peak, 20000, 27000); // normalised to 0.8 of full scale, never clipped
        Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, "the ends should fade in and out");
        // A second synthesis must give identical samples, so any noise in an effect has to be
        // repeatable from run to run.
        Assert.Equal(s, SoundSynth.Synthesize(name));
    }

    /// <summary>
    /// Compares the first 400 samples of each effect as text. Two names that fell through to the
    /// same sound would make the distinct count smaller than the number of names.
    /// </summary>
    [Fact]
    public void The_effects_differ_from_each_other() =>
        Assert.Equal(SoundSynth.Names.Length, SoundSynth.Names.Select(n => string.Join(",", SoundSynth.Synthesize(n).Take(400))).Distinct().Count());

    /// <summary>
    /// The gain is 10 to the power of db / 20, so -20 gives 0.1 and -6.0206 gives 0.5. At -80 that
    /// would be 0.0001, which is 0 at the three decimals compared, and +6 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(6f, 1f)]
    public void Volume_in_decibels_sets_a_linear_gain(float db, float gain) => Assert.Equal(gain, RaylibMixer.Gain(db), 3);

    [Fact]
    public void The_mixer_remembers_its_parameters_without_a_device()
    {
        // With null for the device the mixer must still store values, and a name that was never
        // set has to answer false rather than a default volume.
        var m = new RaylibMixer(null);
        Assert.False(m.TryGetFloat("volume", out _));
        m.SetFloat("volume", -80f);
        Assert.True(m.TryGetFloat("volume", out var v));
        Assert.Equal(-80f, v);
    }
}

public sealed class TextTests
{
    [Fact]
    public void Colour_runs_are_cut_into_pieces_per_line_with_their_colours()
    {
        // The sample mixes a hex colour, a named colour and an empty line. FFD23C reads as 255,
        // 210, 60, and text outside the tags falls back to the UiText's own colour.
        var text = new UiText { Text = "LEVEL <color=#FFD23C>12</color> done\n<color=red>hot</color>\n\nend", Color = new Rgba(250, 250, 250) };
        var pieces = TextRuns.Split(text.Runs);
        Assert.Equal(new[] { "LEVEL ", "12", " done", "hot", "end" }, pieces.Select(x => x.Text));
        Assert.Equal(new[] { new Rgba(250, 250, 250), new Rgba(255, 210, 60), new Rgba(250, 250, 250), new Rgba(255, 0, 0), new Rgba(250, 250, 250) },
            pieces.Select(x => x.Color));
        Assert.Equal(new[] { 0, 0, 0, 1, 3 }, pieces.Select(x => x.Line));
    }

    [Fact]
    public void The_cache_follows_changes_of_text_and_colour()
    {
        var cache = new TextRuns();
        var text = new UiText { Text = "a" };
        var first = cache.For(text);
        Assert.Same(first, cache.For(text));
        text.Text = "b";
        Assert.Equal("b", Assert.Single(cache.For(text)).Text);
        text.Color = Rgba.Black;
        Assert.Equal(Rgba.Black, Assert.Single(cache.For(text)).Color);
    }
}

public sealed class GeometryTests
{
    /// <summary>
    /// Lists each shape with seed 0 and then the further rock variants. The second loop starts at 1
    /// because the first has already added rock 0.
    /// </summary>
    public static TheoryData<MeshShape, int> Shapes()
    {
        var d = new TheoryData<MeshShape, int>();
        foreach (var s in Enum.GetValues<MeshShape>()) d.Add(s, 0);
        for (int seed = 1; seed < ShapeMeshes.RockVariants; seed++) d.Add(MeshShape.Rock, seed);
        return d;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Unit_meshes_fit_the_unit_box_and_face_outward(MeshShape shape, int seed)
    {
        var m = ShapeMeshes.For(shape, seed);
        Assert.True(m.Length >= 6 && m.Length % 3 == 0);
        Assert.True(m.Length <= 80 * 3, $"{shape} has {m.Length / 3} triangles: too many for a software renderer");
        // The reference point must lie strictly behind each face, since a point in a face's plane
        // gives a dot product of 0 and fails. A plane has no inside, so its point is one unit
        // below, which makes the face point up.
        var inside = shape switch { MeshShape.Plane => new Vector3(0, -1, 0), MeshShape.Wedge => new Vector3(0, -0.2f, -0.2f), _ => Vector3.Zero };
        for (int i = 0; i < m.Length; i += 3)
        {
            foreach (var p in m.AsSpan(i, 3).ToArray())
                Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{shape} corner {p} leaves the unit box");
            // The normal follows from the order of the corners, so swapping any two of them in a
            // triangle turns it round and fails the check below.
            var n = Vector3.Cross(m[i + 1] - m[i], m[i + 2] - m[i]);
            var centre = (m[i] + m[i + 1] + m[i + 2]) / 3f;
            Assert.True(Vector3.Dot(n, centre - inside) > 0f, $"{shape} triangle {i / 3} faces inward");
        }
        // Repeated calls hand out the same array, so a caller that changed its corners would
        // change the mesh for all later callers.
        Assert.Same(m, ShapeMeshes.For(shape, seed));
    }

    [Fact]
    public void Rock_variants_differ() => Assert.NotEqual(ShapeMeshes.For(MeshShape.Rock, 0), ShapeMeshes.For(MeshShape.Rock, 1));

    [Fact]
    public void The_view_matrix_mirrors_z_only_after_the_camera_pose()
    {
        // A camera at (0, 0, -5) turned by yaw 90 looks along +X: a point ahead of it lands on the library's −Z axis.
        var rot = Quaternion.CreateFromAxisAngle(MathX.WorldUp, MathF.PI / 2f);
        // Vector3.Transform expects the translation in the fourth row, so the matrix is transposed
        // before points are put through it. Without this the camera's position would be lost.
        var view = Matrix4x4.Transpose(RaylibConvert.ViewMatrix(new Vector3(0, 0, -5), rot));
        var ahead = Vector3.Transform(new Vector3(10, 0, -5), view);
        Assert.Equal(new Vector3(0, 0, -10), ahead, new Vec3Comparer());
        // World up stays up; the camera's right (world −Z after a yaw of 90) stays +X.
        Assert.Equal(new Vector3(0, 1, 0), Vector3.Transform(new Vector3(0, 1, -5), view), new Vec3Comparer());
        Assert.Equal(new Vector3(1, 0, 0), Vector3.Transform(new Vector3(0, 0, -6), view), new Vec3Comparer());
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal within the tolerance must not have different hash codes, and
        /// a constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

public sealed class ParticleTests
{
    [Theory]
    [InlineData(EffectKind.Explosion)]
    [InlineData(EffectKind.MuzzleFlash)]
    [InlineData(EffectKind.Confetti)]
    [InlineData(EffectKind.Smoke)]
    [InlineData(EffectKind.Sparks)]
    [InlineData(EffectKind.CoinBurst)]
    public void Particles_are_a_pure_function_that_spreads_out_and_fades(EffectKind kind)
    {
        int n = Particles.Count(kind);
        // Offsets and alphas are summed over all particles, so single ones may drift inward or
        // brighten as long as the effect as a whole spreads and fades.
        float early = 0f, late = 0f; int alphaEarly = 0, alphaLate = 0;
        for (int i = 0; i < n; i++)
        {
            var a = Particles.Sample(kind, 9, 0.1f, 1.2f, false, i, 1f, Rgba.White);
            Assert.Equal(a, Particles.Sample(kind, 9, 0.1f, 1.2f, false, i, 1f, Rgba.White));
            var b = Particles.Sample(kind, 9, 0.9f, 1.2f, false, i, 1f, Rgba.White);
            early += a.Offset.Length(); late += b.Offset.Length();
            alphaEarly += a.Color.A; alphaLate += b.Color.A;
            // An age of 1.3 is past the length of 1.2 and the effect does not loop, so each
            // particle must be fully transparent by then.
            Assert.Equal(0, Particles.Sample(kind, 9, 1.3f, 1.2f, false, i, 1f, Rgba.White).Color.A);
        }
        Assert.True(late > early, $"{kind} does not spread out");
        Assert.True(alphaLate < alphaEarly, $"{kind} does not fade");
        Assert.NotEqual(Particles.Sample(kind, 1, 0.3f, 1.2f, false, 0, 1f, Rgba.White), Particles.Sample(kind, 2, 0.3f, 1.2f, false, 0, 1f, Rgba.White));
    }

    [Fact]
    public void A_looping_effect_keeps_particles_alive_forever()
    {
        // Steps of 1.7 against a length of 2.5 hit different points of the cycle: 0, 1.7, then
        // 3.4, which is 0.9 into the second round. Age 0 counts too, so puffs must show from the
        // start.
        for (float age = 0f; age < 20f; age += 1.7f)
        {
            int shown = 0;
            for (int i = 0; i < Particles.Count(EffectKind.Smoke); i++)
                if (Particles.Sample(EffectKind.Smoke, 3, age, 2.5f, true, i, 1f, Rgba.White).Color.A > 0) shown++;
            Assert.True(shown > 3, $"only {shown} smoke puffs at {age} s");
        }
    }
}

/// <summary>
/// xUnit creates a new instance for each test case, so every case gets its own folder from the
/// constructor and Dispose deletes it with its contents.
/// </summary>
public sealed class InputSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ironarc-input-" + Guid.NewGuid().ToString("N"));
    public InputSettingsTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);
    private string FilePath => Path.Combine(_dir, InputSettings.FileName);

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        var log = new MemoryLog();
        var s = InputSettings.Load(FilePath, log);
        Assert.True(File.Exists(FilePath));
        Assert.Equal(new[] { KeyboardKey.Space, KeyboardKey.Enter }, s.Fire);
        var again = InputSettings.Load(FilePath, log);
        Assert.Equal(s.ToJson(), again.ToJson());
        // A missing file is a normal first start: Load writes the defaults without logging
        // anything.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_player_mapping_is_used_and_keys_that_cannot_be_bound_are_left_out()
    {
        // One file covers several rules: F12 is dropped from the list and named in the log, a
        // single key may stand without brackets, and settings that are absent, such as moveDown
        // and moveTravel, keep their defaults.
        File.WriteAllText(FilePath, """{ "fire": ["LeftControl", "F12"], "moveUp": "I", "aimTravel": 0.2 }""");
        var log = new MemoryLog();
        var s = InputSettings.Load(FilePath, log);
        Assert.Equal(new[] { KeyboardKey.LeftControl }, s.Fire);
        Assert.Equal(new[] { KeyboardKey.I }, s.MoveUp);
        Assert.Equal(new[] { KeyboardKey.S }, s.MoveDown);
        Assert.Equal(0.2f, s.AimTravel);
        Assert.Equal(new InputSettings().MoveTravel, s.MoveTravel);
        Assert.True(log.Contains("'F12'"));
    }

    /// <summary>
    /// The three texts fail at different stages: not JSON at all, JSON whose root is not an object,
    /// and an object with a wrong type for a key.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "fire": 3 }""")]
    public void A_broken_file_is_reported_kept_and_the_defaults_used(string text)
    {
        File.WriteAllText(FilePath, text);
        var log = new MemoryLog();
        var s = InputSettings.Load(FilePath, log);
        Assert.Equal(new InputSettings().ToJson(), s.ToJson());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(FilePath));
        // The player's text must survive unchanged, so that a typing mistake can be corrected
        // instead of being overwritten by the defaults.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }
}

public sealed class SyntheticTouchTests
{
    [Fact]
    public void A_key_lands_a_finger_on_the_control_drags_it_a_fixed_distance_and_lifts_it_where_it_was()
    {
        var t = new SyntheticTouch(100);
        var at = new Vector2(200, 150);
        int asked = 0;
        // Counts how often the control's position is asked for. It should happen once, at landing:
        // not while no key is held, and not again during the drag.
        Vector2? Point() { asked++; return at; }
        Assert.Null(t.Step(Vector2.Zero, Point, 120));
        Assert.Equal(0, asked);

        var began = t.Step(new Vector2(1, 0), Point, 120)!.Value;
        Assert.Equal((100, at, Ironarc.Platform.Input.TouchPhase.Began), (began.FingerId, began.Position, began.Phase));
        var moved = t.Step(new Vector2(1, 0), Point, 120)!.Value;
        Assert.Equal((new Vector2(320, 150), Ironarc.Platform.Input.TouchPhase.Moved), (moved.Position, moved.Phase));
        var held = t.Step(new Vector2(1, 0), Point, 120)!.Value;
        Assert.Equal(Ironarc.Platform.Input.TouchPhase.Stationary, held.Phase);
        // Turning to another direction drags from the landing point, not from where the finger is.
        var turned = t.Step(new Vector2(0, -1), Point, 120)!.Value;
        // From the landing point (200, 150), 120 pixels along (0, -1) gives (200, 30). Measured
        // from the finger at (320, 150) it would have been (320, 30).
        Assert.Equal(new Vector2(200, 30), turned.Position);
        var ended = t.Step(Vector2.Zero, Point, 120)!.Value;
        Assert.Equal((new Vector2(200, 30), Ironarc.Platform.Input.TouchPhase.Ended), (ended.Position, ended.Phase));
        Assert.Null(t.Step(Vector2.Zero, Point, 120));
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Without_the_control_on_screen_no_finger_lands()
    {
        var t = new SyntheticTouch(101);
        Assert.Null(t.Step(new Vector2(0, 1), () => null, 100));
        Assert.False(t.Down);
        // The failed attempt must leave no trace: with the same key still held, the finger lands
        // as soon as the control has a position.
        Assert.NotNull(t.Step(new Vector2(0, 1), () => new Vector2(5, 5), 100));
    }
}
