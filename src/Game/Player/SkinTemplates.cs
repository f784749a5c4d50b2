/*
 * Turns one SkinData into a tree of scene objects made of simple meshes. Build works from the
 * ground up: Gear returns the height of the hull's underside, Hull takes it and returns the height
 * for the turret's foot, and the turret, gun and markings are placed from that. The gun, muzzle
 * and camera point hang under the turret, so they turn with it, while gear, hull and hull paint
 * stay with the root. In model space y = 0 is the ground, +z is the front and x runs across. Each
 * call makes new objects, and only constants are shared between calls.
 */
using static Ironarc.Gameplay.Content.Shapes;

namespace Ironarc.Gameplay.Player;

/// <summary>
/// Builds a tank skin's model from its <see cref="SkinData"/>: hull and running gear, turret, gun,
/// markings, the muzzle and the camera point, with the <see cref="TankSkin"/> that names them. The
/// tank, the shop's preview and the skin pictures all use these models.
/// </summary>
public static class SkinTemplates
{
    /// <summary>
    /// Tracks, tyres and wheels have the same two colours on every skin; only the guards above them
    /// take the skin's Dark.
    /// </summary>
    private static readonly Rgba Track = new(34, 34, 36);
    private static readonly Rgba Wheel = new(60, 60, 62);

    /// <summary>The camera point above and behind a turret of the standard height, in the turret's space.</summary>
    public static readonly Vector3 BaseCamPoint = new(0f, 2.6f, -5.8f);
    /// <summary>
    /// The turret height at which BaseCamPoint holds unchanged. The Standard skin (height 0.45, gun
    /// 1.7) gets exactly that point. Inferno (height 0.7, gun 3.0) gets y = 2.6 + 0.25 = 2.85 and z
    /// = -5.8 - 0.5 = -6.3, because only the gun's length beyond 2 counts, and by half.
    /// </summary>
    private const float BaseTurretHeight = 0.45f;

    /// <summary>The model of skin <paramref name="skin"/> under <paramref name="parent"/> (or detached when null).</summary>
    public static SceneObject Build(SceneObject? parent, SkinData skin)
    {
        var root = new SceneObject("Skin " + skin.Name, parent);
        // The order matters: the hull needs the gear's height and the turret needs the hull's. For
        // Standard, the tracks give 0.3 and the hull of 0.7 ends at 1.0.
        float bottom = Gear(root, skin);
        float top = Hull(root, skin, bottom);

        var t = skin.Turret;
        // The turret's origin is the centre of its foot, a tenth of the hull's length behind the
        // middle: z = -0.33 for a hull of 3.3. Every turret shape builds upwards from there.
        var turret = new SceneObject("Turret", root) { LocalPosition = new Vector3(0f, top, -0.1f * skin.Hull.Z) };
        TurretShape(turret, skin);

        var gun = new SceneObject("Gun", turret)
        {
            LocalPosition = new Vector3(0f, t.Y * 0.5f, t.Z * 0.5f),
            LocalRotation = MathX.Euler(PlayerTemplates.GunRestPitch, 0f, 0f),
        };
        // Gun parts are laid out from the pivot along +z. The barrel's centre is at half its
        // length, so it starts at the pivot and ends at len. The thicker ring, 0.3 long and
        // centred 0.15 short of len, ends flush with the barrel's tip.
        float len = skin.GunLength, cal = skin.Calibre;
        Mesh(gun, MeshShape.Box, new Vector3(cal * 2.4f, cal * 2.2f, 0.3f), new Vector3(0f, 0f, 0.05f), skin.Dark);
        Mesh(gun, MeshShape.Cylinder, new Vector3(cal, len, cal), new Vector3(0f, 0f, len * 0.5f), skin.Dark, turn: AlongZ);
        Mesh(gun, MeshShape.Cylinder, new Vector3(cal * 1.5f, 0.3f, cal * 1.5f), new Vector3(0f, 0f, len - 0.15f), skin.Dark, turn: AlongZ);
        // A tenth of a unit beyond the tip, so the point lies clear of the gun's own meshes.
        var muzzle = new SceneObject("Bullet Point", gun) { LocalPosition = new Vector3(0f, 0f, len + 0.1f) };

        // The play view stands behind and above the turret and turns with it: higher over a taller
        // turret, farther back behind a long gun.
        var camPoint = new SceneObject("Cam Point", turret)
        {
            LocalPosition = BaseCamPoint + new Vector3(0f, t.Y - BaseTurretHeight, -MathF.Max(0f, len - 2f) * 0.5f),
            LocalRotation = MathX.Euler(9f, 0f, 0f),
        };

        // Comes after the turret and the hull's height are known, since the paint is placed on
        // both.
        Markings(root, turret, skin, top);
        // The four objects named here are the model's moving and reference points. Code that holds
        // a TankSkin reaches them through these fields, so each must be set whatever the skin's
        // shape.
        root.Add<TankSkin>(s => { s.turret = turret; s.gun = gun; s.bulletPoint = muzzle; s.camPoint = camPoint; });
        return root;
    }

    /// <summary>Tracks or wheels; returns the height of the hull's underside.</summary>
    private static float Gear(SceneObject root, SkinData skin)
    {
        var gear = new SceneObject("Gear", root);
        float w = skin.Hull.X, l = skin.Hull.Z;
        // Only this test picks the gear: any kind other than Tracks takes the wheel path below,
        // with no switch to flag a new one.
        if (skin.Gear == GearKind.Tracks)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // The track's centre is 0.05 outside the hull's side. At 0.45 wide it reaches
                // 0.175 into the hull, so no gap shows between them.
                float x = side * (w * 0.5f + 0.05f);
                Mesh(gear, MeshShape.Box, new Vector3(0.45f, 0.6f, l + 0.1f), new Vector3(x, 0.3f, 0f), Track);
                // Wheel centres lie at -0.36, -0.12, 0.12 and 0.36 of the length. The wheels are
                // 0.5 wide against the track's 0.45 and pushed out by a hundredth, so their faces
                // show outside the track block instead of being buried in it.
                for (int i = 0; i < 4; i++)
                    Mesh(gear, MeshShape.Cylinder, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(x * 1.01f, 0.3f, -l * 0.36f + i * l * 0.24f), Wheel, turn: AlongX);
                // The guard spans heights 0.60 to 0.68, resting on top of the 0.6 high track.
                Mesh(gear, MeshShape.Box, new Vector3(0.5f, 0.08f, l + 0.2f), new Vector3(x, 0.64f, 0f), skin.Dark);
            }
            // Half the track's height, so the hull hangs between the tracks rather than standing
            // on them.
            return 0.3f;
        }
        // The limit includes 3.3 itself: Rust (3.3) has four wheels a side, Sand Runner (3.2)
        // three.
        int wheels = l >= 3.3f ? 4 : 3;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (w * 0.5f + 0.1f);
            for (int i = 0; i < wheels; i++)
            {
                // Spreads the wheels evenly from -0.38 to +0.38 of the length. Scout, at length
                // 3.0 with three wheels, gets -1.14, 0 and 1.14. The divisor needs at least two
                // wheels, which the choice above guarantees.
                float z = -l * 0.38f + i * (l * 0.76f / (wheels - 1));
                // The centre height is half the tyre's diameter, so tyres touch y = 0; a change to
                // 0.72 must change 0.36 with it. The inner disc is 0.02 wider than the tyre, so it
                // stands out 0.01 on each face.
                Mesh(gear, MeshShape.Cylinder, new Vector3(0.72f, 0.32f, 0.72f), new Vector3(x, 0.36f, z), Track, turn: AlongX);
                Mesh(gear, MeshShape.Cylinder, new Vector3(0.36f, 0.34f, 0.36f), new Vector3(x, 0.36f, z), Wheel, turn: AlongX);
            }
            Mesh(gear, MeshShape.Box, new Vector3(0.42f, 0.08f, l * 0.95f), new Vector3(x, 0.76f, 0f), skin.Dark);
        }
        return 0.38f;
    }

    /// <summary>The hull's body over the gear; returns the height of its top, where the turret sits.</summary>
    private static float Hull(SceneObject root, SkinData skin, float bottom)
    {
        var hull = new SceneObject("Hull", root);
        // A switch expression, so that a new outline stops the build here until it has a model.
        float? ownTop = skin.HullShape switch
        {
            HullKind.Box => BoxHull(hull, skin, bottom),
            HullKind.Sloped => SlopedHull(hull, skin, bottom),
            HullKind.Wedge => WedgeHull(hull, skin, bottom),
            HullKind.Low => LowHull(hull, skin, bottom),
        };
        // A returned height means the outline is complete and needs no engine deck. With null the
        // body's top is bottom + h, and the deck is added below.
        if (ownTop is { } wedgeTop) return wedgeTop;
        var (w, h, l) = (skin.Hull.X, skin.Hull.Y, skin.Hull.Z);
        // Engine deck at the rear.
        Mesh(hull, MeshShape.Box, new Vector3(w * 0.6f, 0.08f, l * 0.2f), new Vector3(0f, bottom + h + 0.04f, -l * 0.38f), skin.Dark);
        // The deck's 0.08 is left out, so turret and paint sit on the body itself.
        return bottom + h;
    }

    // Each hull returns the height of its own top when it has no engine deck (the wedge), else null.
    private static float? BoxHull(SceneObject hull, SkinData skin, float bottom)
    {
        // The dark front plate is 0.2 deep and centred 0.05 ahead of the nose, so it bites 0.05
        // into the body and stands out 0.15.
        var (w, h, l) = (skin.Hull.X, skin.Hull.Y, skin.Hull.Z);
        Mesh(hull, MeshShape.Box, new Vector3(w, h, l), new Vector3(0f, bottom + h * 0.5f, 0f), skin.Base);
        Mesh(hull, MeshShape.Box, new Vector3(w * 0.9f, 0.1f, 0.2f), new Vector3(0f, bottom + h * 0.8f, l * 0.5f + 0.05f), skin.Dark);
        return null;
    }

    private static float? SlopedHull(SceneObject hull, SkinData skin, float bottom)
    {
        var (w, h, l) = (skin.Hull.X, skin.Hull.Y, skin.Hull.Z);
        // The box covers -0.5 to 0.3 of the length and the wedge 0.3 to 0.5, so they meet without
        // a gap. Changing one share means changing the other and both centres.
        Mesh(hull, MeshShape.Box, new Vector3(w, h, l * 0.8f), new Vector3(0f, bottom + h * 0.5f, -l * 0.1f), skin.Base);
        Mesh(hull, MeshShape.Wedge, new Vector3(w, h, l * 0.2f), new Vector3(0f, bottom + h * 0.5f, l * 0.4f), skin.Base);
        return null;
    }

    private static float? WedgeHull(SceneObject hull, SkinData skin, float bottom)
    {
        var (w, h, l) = (skin.Hull.X, skin.Hull.Y, skin.Hull.Z);
        Mesh(hull, MeshShape.Box, new Vector3(w, h * 0.5f, l), new Vector3(0f, bottom + h * 0.25f, 0f), skin.Dark);
        Mesh(hull, MeshShape.Wedge, new Vector3(w, h * 0.5f, l), new Vector3(0f, bottom + h * 0.75f, 0f), skin.Base);
        Mesh(hull, MeshShape.Box, new Vector3(w, h * 0.5f, l * 0.35f), new Vector3(0f, bottom + h * 0.75f, -l * 0.325f), skin.Base);
        // A quarter of the hull's height below the top of the rear block, so the turret is partly
        // sunk into it. Crimson (height 0.7 on tracks) returns 0.3 + 0.525 = 0.825, while the
        // block ends at 1.0.
        return bottom + h * 0.75f;
    }

    private static float? LowHull(SceneObject hull, SkinData skin, float bottom)
    {
        var (w, h, l) = (skin.Hull.X, skin.Hull.Y, skin.Hull.Z);
        Mesh(hull, MeshShape.Box, new Vector3(w, h, l), new Vector3(0f, bottom + h * 0.5f, 0f), skin.Base);
        // The plate reaches 0.3 past the hull on each side, over the running gear. The front lip
        // below it rises 0.6 of the hull's height above the top, but is not counted in the height
        // for the turret.
        Mesh(hull, MeshShape.Box, new Vector3(w + 0.6f, 0.08f, l * 0.9f), new Vector3(0f, bottom + h * 0.6f, 0f), skin.Dark);
        Mesh(hull, MeshShape.Wedge, new Vector3(w, h * 0.6f, 0.5f), new Vector3(0f, bottom + h + h * 0.3f, l * 0.5f - 0.25f), skin.Base);
        return null;
    }

    private static void TurretShape(SceneObject turret, SkinData skin)
    {
        // A switch expression, so that a new turret stops the build here until it has a model.
        Action<SceneObject, Vector3, SkinData> build = skin.TurretShape switch
        {
            TurretKind.Box => BoxTurret,
            TurretKind.Round => RoundTurret,
            TurretKind.Dome => DomeTurret,
            TurretKind.Flat => FlatTurret,
            TurretKind.Wedge => WedgeTurret,
            TurretKind.Tall => TallTurret,
        };
        // The switch only picks the method; this call builds the shape. A value that matches no
        // arm throws before any turret mesh is added.
        build(turret, skin.Turret, skin);
    }

    // Each turret is built from the skin's turret size t (width, height, length).
    private static void BoxTurret(SceneObject turret, Vector3 t, SkinData skin)
    {
        // The body is set back 0.1, so its face lies 0.1 behind the gun's pivot at t.Z / 2. The
        // gun's base block starts 0.1 behind that pivot and so meets the face. TallTurret uses the
        // same offset.
        Mesh(turret, MeshShape.Box, new Vector3(t.X, t.Y, t.Z), new Vector3(0f, t.Y * 0.5f, -0.1f), skin.Base);
        Mesh(turret, MeshShape.Box, new Vector3(0.4f, 0.2f, 0.4f), new Vector3(t.X * 0.25f, t.Y + 0.1f, -t.Z * 0.25f), skin.Dark);
    }

    private static void RoundTurret(SceneObject turret, Vector3 t, SkinData skin)
    {
        // Width serves as both diameters, while t.Z still places the gun. Round skins therefore
        // need equal width and length, as those in the table have, or the gun leaves the wall.
        Mesh(turret, MeshShape.Cylinder, new Vector3(t.X, t.Y, t.X), new Vector3(0f, t.Y * 0.5f, 0f), skin.Base);
        Mesh(turret, MeshShape.Sphere, new Vector3(0.6f, 0.3f, 0.6f), new Vector3(-t.X * 0.2f, t.Y + 0.05f, -t.X * 0.2f), skin.Dark);
    }

    private static void DomeTurret(SceneObject turret, Vector3 t, SkinData skin)
    {
        // A sphere of twice the height centred on the foot: its upper half is the dome, peaking at
        // t.Y, and its lower half sinks into the hull.
        Mesh(turret, MeshShape.Sphere, new Vector3(t.X, t.Y * 2f, t.Z), Vector3.Zero, skin.Base);
        Mesh(turret, MeshShape.Cylinder, new Vector3(0.3f, 0.2f, 0.3f), new Vector3(0f, t.Y + 0.05f, -t.Z * 0.15f), skin.Dark);
    }

    private static void FlatTurret(SceneObject turret, Vector3 t, SkinData skin)
    {
        // Box and wedge meet at 0.2 of the length, sharing it 0.7 to 0.3.
        Mesh(turret, MeshShape.Box, new Vector3(t.X, t.Y, t.Z * 0.7f), new Vector3(0f, t.Y * 0.5f, -t.Z * 0.15f), skin.Base);
        Mesh(turret, MeshShape.Wedge, new Vector3(t.X, t.Y, t.Z * 0.3f), new Vector3(0f, t.Y * 0.5f, t.Z * 0.35f), skin.Base);
    }

    private static void WedgeTurret(SceneObject turret, Vector3 t, SkinData skin)
    {
        Mesh(turret, MeshShape.Wedge, new Vector3(t.X, t.Y, t.Z), new Vector3(0f, t.Y * 0.5f, 0f), skin.Base);
        // The rear box overlaps the wedge by 0.05 and extends 0.45 behind it.
        Mesh(turret, MeshShape.Box, new Vector3(t.X * 0.8f, t.Y * 0.7f, 0.5f), new Vector3(0f, t.Y * 0.35f, -t.Z * 0.5f - 0.2f), skin.Dark);
    }

    private static void TallTurret(SceneObject turret, Vector3 t, SkinData skin)
    {
        Mesh(turret, MeshShape.Box, new Vector3(t.X, t.Y, t.Z), new Vector3(0f, t.Y * 0.5f, -0.1f), skin.Base);
        Mesh(turret, MeshShape.Cylinder, new Vector3(0.5f, 0.3f, 0.5f), new Vector3(-t.X * 0.2f, t.Y + 0.15f, -t.Z * 0.2f), skin.Dark);
        // A thin post from the roof to 0.6 above it. The camera point goes by t.Y alone, so the
        // post does not raise it.
        Mesh(turret, MeshShape.Box, new Vector3(0.1f, 0.6f, 0.1f), new Vector3(t.X * 0.35f, t.Y + 0.3f, -t.Z * 0.4f), skin.Dark);
    }

    private static void Markings(SceneObject root, SceneObject turret, SkinData skin, float top)
    {
        // Hull paint goes under this object and turret paint under the turret itself, so the
        // latter turns with it. The object exists even for a skin without markings.
        var paint = new SceneObject("Markings", root);
        // A switch expression, so that a new marking stops the build here until it is painted.
        Action<SceneObject, SceneObject, SkinData, float> build = skin.Marking switch
        {
            MarkingKind.None => NoMarking,
            MarkingKind.Stripe => Stripe,
            MarkingKind.Star => Star,
            MarkingKind.Band => Band,
            MarkingKind.Camo => Camo,
            MarkingKind.Chevron => Chevron,
        };
        build(paint, turret, skin, top);
    }

    private static void NoMarking(SceneObject paint, SceneObject turret, SkinData skin, float top) { }

    // Each marking paints the hull (under "Markings", on the hull's top at <top>) and the turret.
    private static void Stripe(SceneObject paint, SceneObject turret, SkinData skin, float top)
    {
        var (w, l, th, tl) = (skin.Hull.X, skin.Hull.Z, skin.Turret.Y, skin.Turret.Z);
        foreach (float x in new[] { -0.22f, 0.22f })
            Mesh(paint, MeshShape.Box, new Vector3(0.16f, 0.03f, l * 0.9f), new Vector3(x * w, top + 0.015f, 0f), skin.Mark);
        Mesh(turret, MeshShape.Box, new Vector3(0.2f, 0.04f, tl * 0.8f), new Vector3(0f, th + 0.02f, -0.1f), skin.Mark);
    }

    private static void Star(SceneObject paint, SceneObject turret, SkinData skin, float top)
    {
        var (w, l, tw, th) = (skin.Hull.X, skin.Hull.Z, skin.Turret.X, skin.Turret.Y);
        foreach (float side in new[] { -1f, 1f })
        {
            // Plain discs, not star outlines. Each is 0.03 thick and centred 0.02 outside the
            // side, leaving 0.005 between them, so the two surfaces do not flicker through each
            // other.
            Mesh(turret, MeshShape.Cylinder, new Vector3(0.42f, 0.03f, 0.42f), new Vector3(side * (tw * 0.5f + 0.02f), th * 0.5f, 0f), skin.Mark, turn: AlongX);
            Mesh(paint, MeshShape.Cylinder, new Vector3(0.4f, 0.03f, 0.4f), new Vector3(side * (w * 0.5f + 0.02f), top - 0.25f, -l * 0.25f), skin.Mark, turn: AlongX);
        }
    }

    private static void Band(SceneObject paint, SceneObject turret, SkinData skin, float top)
    {
        var (w, l) = (skin.Hull.X, skin.Hull.Z);
        var (tw, th, tl) = (skin.Turret.X, skin.Turret.Y, skin.Turret.Z);
        // Each band is slightly larger than what it wraps, so a thin rim shows: 0.03 a side on the
        // turret, 0.02 on the hull.
        Mesh(turret, MeshShape.Box, new Vector3(tw + 0.06f, 0.14f, tl + 0.06f), new Vector3(0f, th * 0.55f, -0.1f), skin.Mark);
        Mesh(paint, MeshShape.Box, new Vector3(w + 0.04f, 0.12f, 0.3f), new Vector3(0f, top - 0.2f, l * 0.3f), skin.Mark);
    }

    private static void Camo(SceneObject paint, SceneObject turret, SkinData skin, float top)
    {
        var (w, l) = (skin.Hull.X, skin.Hull.Z);
        var (tw, th, tl) = (skin.Turret.X, skin.Turret.Y, skin.Turret.Z);
        for (int i = 0; i < 5; i++)
        {
            // Patches alternate left and right from rear to front: i = 0 lies at -0.25 w, -0.4 l
            // in Dark, i = 1 at 0.2 w, -0.2 l in Mark. The seed differs for each patch, and the
            // turret's 7 is outside the loop's 0 to 4.
            float x = (i % 2 == 0 ? -0.25f : 0.2f) * w, z = (-0.4f + i * 0.2f) * l;
            Mesh(paint, MeshShape.Rock, new Vector3(0.7f, 0.06f, 0.55f), new Vector3(x, top + 0.01f, z), i % 2 == 0 ? skin.Dark : skin.Mark, seed: i);
        }
        Mesh(turret, MeshShape.Rock, new Vector3(tw * 0.5f, 0.06f, tl * 0.4f), new Vector3(tw * 0.15f, th + 0.01f, 0f), skin.Mark, seed: 7);
    }

    private static void Chevron(SceneObject paint, SceneObject turret, SkinData skin, float top)
    {
        var (w, l) = (skin.Hull.X, skin.Hull.Z);
        var (tw, th, tl) = (skin.Turret.X, skin.Turret.Y, skin.Turret.Z);
        // Opposite turns of 50 degrees make the two bars a V. Each reaches about 0.21 w sideways
        // from a centre at 0.17 w, so their inner ends cross just past the middle line.
        foreach (float side in new[] { -1f, 1f })
            Mesh(paint, MeshShape.Box, new Vector3(0.16f, 0.04f, w * 0.55f), new Vector3(side * w * 0.17f, top + 0.02f, l * 0.28f), skin.Mark,
                turn: MathX.Euler(0f, side * 50f, 0f));
        Mesh(turret, MeshShape.Box, new Vector3(tw + 0.04f, 0.08f, 0.12f), new Vector3(0f, th * 0.8f, tl * 0.3f), skin.Mark);
    }
}
