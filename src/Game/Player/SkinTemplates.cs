using static Ironarc.Gameplay.Content.Shapes;

namespace Ironarc.Gameplay.Player;

/// <summary>
/// Builds a tank skin's model from its <see cref="SkinData"/>: hull and running gear, turret, gun,
/// markings, the muzzle and the camera point, with the <see cref="TankSkin"/> that names them. The
/// tank, the shop's preview and the skin pictures all use these models.
/// </summary>
public static class SkinTemplates
{
    private static readonly Rgba Track = new(34, 34, 36);
    private static readonly Rgba Wheel = new(60, 60, 62);

    /// <summary>The camera point above and behind a turret of the standard height, in the turret's space.</summary>
    public static readonly Vector3 BaseCamPoint = new(0f, 2.6f, -5.8f);
    private const float BaseTurretHeight = 0.45f;

    /// <summary>The model of skin <paramref name="skin"/> under <paramref name="parent"/> (or detached when null).</summary>
    public static SceneObject Build(SceneObject? parent, SkinData skin)
    {
        var root = new SceneObject("Skin " + skin.Name, parent);
        float bottom = Gear(root, skin);
        float top = Hull(root, skin, bottom);

        var t = skin.Turret;
        var turret = new SceneObject("Turret", root) { LocalPosition = new Vector3(0f, top, -0.1f * skin.Hull.Z) };
        TurretShape(turret, skin);

        var gun = new SceneObject("Gun", turret)
        {
            LocalPosition = new Vector3(0f, t.Y * 0.5f, t.Z * 0.5f),
            LocalRotation = MathX.Euler(PlayerTemplates.GunRestPitch, 0f, 0f),
        };
        float len = skin.GunLength, cal = skin.Calibre;
        Mesh(gun, MeshShape.Box, new Vector3(cal * 2.4f, cal * 2.2f, 0.3f), new Vector3(0f, 0f, 0.05f), skin.Dark);
        Mesh(gun, MeshShape.Cylinder, new Vector3(cal, len, cal), new Vector3(0f, 0f, len * 0.5f), skin.Dark, turn: AlongZ);
        Mesh(gun, MeshShape.Cylinder, new Vector3(cal * 1.5f, 0.3f, cal * 1.5f), new Vector3(0f, 0f, len - 0.15f), skin.Dark, turn: AlongZ);
        var muzzle = new SceneObject("Bullet Point", gun) { LocalPosition = new Vector3(0f, 0f, len + 0.1f) };

        // The play view stands behind and above the turret and turns with it: higher over a taller
        // turret, farther back behind a long gun.
        var camPoint = new SceneObject("Cam Point", turret)
        {
            LocalPosition = BaseCamPoint + new Vector3(0f, t.Y - BaseTurretHeight, -MathF.Max(0f, len - 2f) * 0.5f),
            LocalRotation = MathX.Euler(9f, 0f, 0f),
        };

        Markings(root, turret, skin, top);
        root.Add<TankSkin>(s => { s.turret = turret; s.gun = gun; s.bulletPoint = muzzle; s.camPoint = camPoint; });
        return root;
    }

    /// <summary>Tracks or wheels; returns the height of the hull's underside.</summary>
    private static float Gear(SceneObject root, SkinData skin)
    {
        var gear = new SceneObject("Gear", root);
        float w = skin.Hull.X, l = skin.Hull.Z;
        if (skin.Gear == GearKind.Tracks)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (w * 0.5f + 0.05f);
                Mesh(gear, MeshShape.Box, new Vector3(0.45f, 0.6f, l + 0.1f), new Vector3(x, 0.3f, 0f), Track);
                for (int i = 0; i < 4; i++)
                    Mesh(gear, MeshShape.Cylinder, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(x * 1.01f, 0.3f, -l * 0.36f + i * l * 0.24f), Wheel, turn: AlongX);
                Mesh(gear, MeshShape.Box, new Vector3(0.5f, 0.08f, l + 0.2f), new Vector3(x, 0.64f, 0f), skin.Dark);
            }
            return 0.3f;
        }
        int wheels = l >= 3.3f ? 4 : 3;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (w * 0.5f + 0.1f);
            for (int i = 0; i < wheels; i++)
            {
                float z = -l * 0.38f + i * (l * 0.76f / (wheels - 1));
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
        var (w, h, l) = (skin.Hull.X, skin.Hull.Y, skin.Hull.Z);
        switch (skin.HullShape)
        {
            case HullKind.Box:
                Mesh(hull, MeshShape.Box, new Vector3(w, h, l), new Vector3(0f, bottom + h * 0.5f, 0f), skin.Base);
                Mesh(hull, MeshShape.Box, new Vector3(w * 0.9f, 0.1f, 0.2f), new Vector3(0f, bottom + h * 0.8f, l * 0.5f + 0.05f), skin.Dark);
                break;
            case HullKind.Sloped:
                Mesh(hull, MeshShape.Box, new Vector3(w, h, l * 0.8f), new Vector3(0f, bottom + h * 0.5f, -l * 0.1f), skin.Base);
                Mesh(hull, MeshShape.Wedge, new Vector3(w, h, l * 0.2f), new Vector3(0f, bottom + h * 0.5f, l * 0.4f), skin.Base);
                break;
            case HullKind.Wedge:
                Mesh(hull, MeshShape.Box, new Vector3(w, h * 0.5f, l), new Vector3(0f, bottom + h * 0.25f, 0f), skin.Dark);
                Mesh(hull, MeshShape.Wedge, new Vector3(w, h * 0.5f, l), new Vector3(0f, bottom + h * 0.75f, 0f), skin.Base);
                Mesh(hull, MeshShape.Box, new Vector3(w, h * 0.5f, l * 0.35f), new Vector3(0f, bottom + h * 0.75f, -l * 0.325f), skin.Base);
                return bottom + h * 0.75f;
            case HullKind.Low:
                Mesh(hull, MeshShape.Box, new Vector3(w, h, l), new Vector3(0f, bottom + h * 0.5f, 0f), skin.Base);
                Mesh(hull, MeshShape.Box, new Vector3(w + 0.6f, 0.08f, l * 0.9f), new Vector3(0f, bottom + h * 0.6f, 0f), skin.Dark);
                Mesh(hull, MeshShape.Wedge, new Vector3(w, h * 0.6f, 0.5f), new Vector3(0f, bottom + h + h * 0.3f, l * 0.5f - 0.25f), skin.Base);
                break;
        }
        // Engine deck at the rear.
        Mesh(hull, MeshShape.Box, new Vector3(w * 0.6f, 0.08f, l * 0.2f), new Vector3(0f, bottom + h + 0.04f, -l * 0.38f), skin.Dark);
        return bottom + h;
    }

    private static void TurretShape(SceneObject turret, SkinData skin)
    {
        var (w, h, l) = (skin.Turret.X, skin.Turret.Y, skin.Turret.Z);
        switch (skin.TurretShape)
        {
            case TurretKind.Box:
                Mesh(turret, MeshShape.Box, new Vector3(w, h, l), new Vector3(0f, h * 0.5f, -0.1f), skin.Base);
                Mesh(turret, MeshShape.Box, new Vector3(0.4f, 0.2f, 0.4f), new Vector3(w * 0.25f, h + 0.1f, -l * 0.25f), skin.Dark);
                break;
            case TurretKind.Round:
                Mesh(turret, MeshShape.Cylinder, new Vector3(w, h, w), new Vector3(0f, h * 0.5f, 0f), skin.Base);
                Mesh(turret, MeshShape.Sphere, new Vector3(0.6f, 0.3f, 0.6f), new Vector3(-w * 0.2f, h + 0.05f, -w * 0.2f), skin.Dark);
                break;
            case TurretKind.Dome:
                Mesh(turret, MeshShape.Sphere, new Vector3(w, h * 2f, l), Vector3.Zero, skin.Base);
                Mesh(turret, MeshShape.Cylinder, new Vector3(0.3f, 0.2f, 0.3f), new Vector3(0f, h + 0.05f, -l * 0.15f), skin.Dark);
                break;
            case TurretKind.Flat:
                Mesh(turret, MeshShape.Box, new Vector3(w, h, l * 0.7f), new Vector3(0f, h * 0.5f, -l * 0.15f), skin.Base);
                Mesh(turret, MeshShape.Wedge, new Vector3(w, h, l * 0.3f), new Vector3(0f, h * 0.5f, l * 0.35f), skin.Base);
                break;
            case TurretKind.Wedge:
                Mesh(turret, MeshShape.Wedge, new Vector3(w, h, l), new Vector3(0f, h * 0.5f, 0f), skin.Base);
                Mesh(turret, MeshShape.Box, new Vector3(w * 0.8f, h * 0.7f, 0.5f), new Vector3(0f, h * 0.35f, -l * 0.5f - 0.2f), skin.Dark);
                break;
            case TurretKind.Tall:
                Mesh(turret, MeshShape.Box, new Vector3(w, h, l), new Vector3(0f, h * 0.5f, -0.1f), skin.Base);
                Mesh(turret, MeshShape.Cylinder, new Vector3(0.5f, 0.3f, 0.5f), new Vector3(-w * 0.2f, h + 0.15f, -l * 0.2f), skin.Dark);
                Mesh(turret, MeshShape.Box, new Vector3(0.1f, 0.6f, 0.1f), new Vector3(w * 0.35f, h + 0.3f, -l * 0.4f), skin.Dark);
                break;
        }
    }

    private static void Markings(SceneObject root, SceneObject turret, SkinData skin, float top)
    {
        var (w, l) = (skin.Hull.X, skin.Hull.Z);
        var (tw, th, tl) = (skin.Turret.X, skin.Turret.Y, skin.Turret.Z);
        var paint = new SceneObject("Markings", root);
        switch (skin.Marking)
        {
            case MarkingKind.Stripe:
                foreach (float x in new[] { -0.22f, 0.22f })
                    Mesh(paint, MeshShape.Box, new Vector3(0.16f, 0.03f, l * 0.9f), new Vector3(x * w, top + 0.015f, 0f), skin.Mark);
                Mesh(turret, MeshShape.Box, new Vector3(0.2f, 0.04f, tl * 0.8f), new Vector3(0f, th + 0.02f, -0.1f), skin.Mark);
                break;
            case MarkingKind.Star:
                foreach (float side in new[] { -1f, 1f })
                {
                    Mesh(turret, MeshShape.Cylinder, new Vector3(0.42f, 0.03f, 0.42f), new Vector3(side * (tw * 0.5f + 0.02f), th * 0.5f, 0f), skin.Mark, turn: AlongX);
                    Mesh(paint, MeshShape.Cylinder, new Vector3(0.4f, 0.03f, 0.4f), new Vector3(side * (w * 0.5f + 0.02f), top - 0.25f, -l * 0.25f), skin.Mark, turn: AlongX);
                }
                break;
            case MarkingKind.Band:
                Mesh(turret, MeshShape.Box, new Vector3(tw + 0.06f, 0.14f, tl + 0.06f), new Vector3(0f, th * 0.55f, -0.1f), skin.Mark);
                Mesh(paint, MeshShape.Box, new Vector3(w + 0.04f, 0.12f, 0.3f), new Vector3(0f, top - 0.2f, l * 0.3f), skin.Mark);
                break;
            case MarkingKind.Camo:
                for (int i = 0; i < 5; i++)
                {
                    float x = (i % 2 == 0 ? -0.25f : 0.2f) * w, z = (-0.4f + i * 0.2f) * l;
                    Mesh(paint, MeshShape.Rock, new Vector3(0.7f, 0.06f, 0.55f), new Vector3(x, top + 0.01f, z), i % 2 == 0 ? skin.Dark : skin.Mark, seed: i);
                }
                Mesh(turret, MeshShape.Rock, new Vector3(tw * 0.5f, 0.06f, tl * 0.4f), new Vector3(tw * 0.15f, th + 0.01f, 0f), skin.Mark, seed: 7);
                break;
            case MarkingKind.Chevron:
                foreach (float side in new[] { -1f, 1f })
                    Mesh(paint, MeshShape.Box, new Vector3(0.16f, 0.04f, w * 0.55f), new Vector3(side * w * 0.17f, top + 0.02f, l * 0.28f), skin.Mark,
                        turn: MathX.Euler(0f, side * 50f, 0f));
                Mesh(turret, MeshShape.Box, new Vector3(tw + 0.04f, 0.08f, 0.12f), new Vector3(0f, th * 0.8f, tl * 0.3f), skin.Mark);
                break;
        }
    }
}
