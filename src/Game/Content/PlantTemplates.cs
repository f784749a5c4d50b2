/*
 * Builds plants and rocks out of simple meshes placed on a scene object the caller supplies. Plant
 * and Rock are the two ways in: each picks a builder by look, then runs it with the location's
 * colours, the still flag and a seed. Offsets are measured from the object's origin at ground
 * level, so a part that stands on the ground is centred at half its height. The seed is the only
 * source of variation, so the same seed gives the same shape again, and builders without a seed
 * parameter make identical plants.
 */
using static Ironarc.Gameplay.Content.Shapes;

namespace Ironarc.Gameplay.Content;

/// <summary>
/// The models of a location's plants and rocks. The level places a "tree", a "pine" or a "rock";
/// what grows or lies there comes from the location. Colliders stay those of the layout.
/// </summary>
internal static class PlantTemplates
{
    /// <summary>
    /// The look is passed beside the location because a location has two, Tree and Pine, and the
    /// caller decides which applies. The look also decides which colours count: Cactus takes Leaves
    /// while Yucca, Reeds and Shrub take Needles, so recolouring a location means checking its
    /// looks first.
    /// </summary>
    public static void Plant(SceneObject o, PlantLook look, Location l, bool still, int seed)
    {
        // A switch expression, so that a new look stops the build here until it has a model.
        Action<SceneObject, Location, bool, int> build = look switch
        {
            PlantLook.Broadleaf => static (o, l, still, _) => Broadleaf(o, l, still),
            PlantLook.Pine => static (o, l, still, _) => Pine(o, l.Needles, l.Trunk, null, still),
            PlantLook.SnowyPine => static (o, l, still, _) => Pine(o, l.Needles, l.Trunk, new Rgba(246, 250, 255), still),
            PlantLook.Cactus => static (o, l, still, seed) => Cactus(o, l.Leaves, still, seed),
            PlantLook.Yucca => static (o, l, still, _) => Yucca(o, l.Needles, l.Trunk, still),
            PlantLook.BareTree => static (o, l, still, seed) => Bare(o, l.Trunk, l.Leaves, still, seed),
            PlantLook.Charred => static (o, l, still, seed) => Bare(o, l.Trunk, new Rgba(255, 120, 40), still, seed, glow: true),
            PlantLook.Juniper => static (o, l, still, _) => Juniper(o, l.Leaves, l.Trunk, still),
            PlantLook.Willow => static (o, l, still, _) => Willow(o, l.Leaves, l.Trunk, still),
            PlantLook.Reeds => static (o, l, still, seed) => Reeds(o, l.Needles, still, seed),
            PlantLook.Palm => static (o, l, still, seed) => Palm(o, l.Leaves, l.Trunk, still, seed),
            PlantLook.Shrub => static (o, l, still, _) => Shrub(o, l.Needles, still),
        };
        // The switch only chose a delegate; the meshes are made here. A value outside the enum
        // never gets this far, since the switch throws.
        build(o, l, still, seed);
    }

    private static void Broadleaf(SceneObject o, Location l, bool still)
    {
        // The trunk ends at 2.2 and the crown begins at 3.0 - 1.1 = 1.9, so the two overlap and no
        // gap shows.
        Mesh(o, MeshShape.Cylinder, new Vector3(0.35f, 2.2f, 0.35f), new Vector3(0f, 1.1f, 0f), l.Trunk, still);
        Mesh(o, MeshShape.Sphere, new Vector3(2.4f, 2.2f, 2.4f), new Vector3(0f, 3.0f, 0f), l.Leaves, still);
        Mesh(o, MeshShape.Sphere, new Vector3(1.6f, 1.5f, 1.6f), new Vector3(0.5f, 3.9f, 0.2f), Darker(l.Leaves, 0.88f), still);
    }

    private static void Pine(SceneObject o, Rgba needles, Rgba trunk, Rgba? snow, bool still)
    {
        Mesh(o, MeshShape.Cylinder, new Vector3(0.3f, 1.4f, 0.3f), new Vector3(0f, 0.7f, 0f), trunk, still);
        Mesh(o, MeshShape.Cone, new Vector3(2.4f, 2.4f, 2.4f), new Vector3(0f, 2.2f, 0f), needles, still);
        Mesh(o, MeshShape.Cone, new Vector3(1.7f, 2.0f, 1.7f), new Vector3(0f, 3.5f, 0f), Darker(needles, 0.9f), still);
        // Without a snow colour the tree is complete here. The caps below are wider than the cones
        // at the height where they begin, so they stand out from the needles: the lower one is 1.5
        // wide at 2.5, where its cone has narrowed to 0.9.
        if (snow is not { } s) return;
        Mesh(o, MeshShape.Cone, new Vector3(1.5f, 0.9f, 1.5f), new Vector3(0f, 2.95f, 0f), s, still);
        Mesh(o, MeshShape.Cone, new Vector3(0.95f, 0.8f, 0.95f), new Vector3(0f, 4.15f, 0f), s, still);
    }

    private static void Cactus(SceneObject o, Rgba green, bool still, int seed)
    {
        Mesh(o, MeshShape.Cylinder, new Vector3(0.55f, 3.2f, 0.55f), new Vector3(0f, 1.6f, 0f), green, still);
        Mesh(o, MeshShape.Sphere, new Vector3(0.55f, 0.4f, 0.55f), new Vector3(0f, 3.2f, 0f), green, still);
        // The lowest bit of the seed mirrors the arms: seed 4 puts the thicker, lower arm at +x,
        // seed 5 at -x. The other arm takes the opposite sign.
        float side = (seed & 1) == 0 ? 1f : -1f;
        var arm = Darker(green, 0.9f);
        // Each arm is a level piece that starts inside the stem and an upright that covers its
        // outer end, so the x offsets of a pair must change together.
        Mesh(o, MeshShape.Cylinder, new Vector3(0.36f, 0.8f, 0.36f), new Vector3(0.45f * side, 1.5f, 0f), arm, still, AlongX);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.36f, 1.1f, 0.36f), new Vector3(0.75f * side, 2.0f, 0f), arm, still);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.32f, 0.6f, 0.32f), new Vector3(-0.38f * side, 2.1f, 0f), arm, still, AlongX);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.32f, 0.7f, 0.32f), new Vector3(-0.6f * side, 2.4f, 0f), arm, still);
    }

    private static void Yucca(SceneObject o, Rgba leaves, Rgba trunk, bool still)
    {
        Mesh(o, MeshShape.Cylinder, new Vector3(0.3f, 1.2f, 0.3f), new Vector3(0f, 0.6f, 0f), trunk, still);
        // Five blades 72° apart close the circle. They share one centre and differ only in their
        // turn and shade.
        for (int i = 0; i < 5; i++)
            Mesh(o, MeshShape.Cone, new Vector3(0.35f, 1.3f, 0.35f), new Vector3(0f, 1.6f, 0f), i % 2 == 0 ? leaves : Darker(leaves, 0.85f), still,
                MathX.Euler(35f, i * 72f, 0f));
    }

    private static void Bare(SceneObject o, Rgba trunk, Rgba tips, bool still, int seed, bool glow = false)
    {
        Mesh(o, MeshShape.Cylinder, new Vector3(0.38f, 3.0f, 0.38f), new Vector3(0f, 1.5f, 0f), trunk, still);
        for (int i = 0; i < 3; i++)
        {
            // The branches stand 120° apart, and the remainder turns all three together: seed 130
            // gives 10°, 130° and 250°.
            float yaw = i * 120f + seed % 60;
            var turn = MathX.Euler(0f, yaw, 40f);
            // The branch's own axis after the turn, of length 1. Centring the 1.4 long branch 0.6
            // along it leaves 0.1 behind the stem's axis, which hides the joint, and the tip at
            // 1.25 covers the outer end at 1.3.
            var dir = Vector3.Transform(MathX.WorldUp, turn);
            Mesh(o, MeshShape.Cylinder, new Vector3(0.16f, 1.4f, 0.16f), new Vector3(0f, 2.2f + i * 0.3f, 0f) + dir * 0.6f, trunk, still, turn);
            var tip = Mesh(o, MeshShape.Sphere, new Vector3(0.5f, 0.35f, 0.5f), new Vector3(0f, 2.2f + i * 0.3f, 0f) + dir * 1.25f, tips, still);
            tip.Unlit = glow;
            // Replaces the flat clump size given to Mesh above, so glowing tips are small round
            // embers.
            if (glow) tip.Size = new Vector3(0.22f);
        }
    }

    private static void Juniper(SceneObject o, Rgba leaves, Rgba trunk, bool still)
    {
        Mesh(o, MeshShape.Cylinder, new Vector3(0.3f, 1.0f, 0.3f), new Vector3(0f, 0.5f, 0f), trunk, still);
        Mesh(o, MeshShape.Sphere, new Vector3(2.2f, 1.3f, 2.0f), new Vector3(0f, 1.4f, 0f), leaves, still);
        Mesh(o, MeshShape.Sphere, new Vector3(1.4f, 1.0f, 1.3f), new Vector3(0.6f, 2.0f, -0.2f), Darker(leaves, 0.85f), still);
    }

    private static void Willow(SceneObject o, Rgba leaves, Rgba trunk, bool still)
    {
        Mesh(o, MeshShape.Cylinder, new Vector3(0.5f, 2.6f, 0.5f), new Vector3(0f, 1.3f, 0f), trunk, still);
        Mesh(o, MeshShape.Sphere, new Vector3(3.0f, 1.4f, 3.0f), new Vector3(0f, 3.0f, 0f), leaves, still);
        // Hanging curtains of leaves.
        Mesh(o, MeshShape.Cylinder, new Vector3(2.8f, 1.6f, 2.8f), new Vector3(0f, 2.0f, 0f), Darker(leaves, 0.8f), still);
    }

    private static void Reeds(SceneObject o, Rgba green, bool still, int seed)
    {
        for (int i = 0; i < 7; i++)
        {
            // An angle in radians; the seed turns the whole clump.
            float a = i * 2.4f + seed;
            // The remainder of i by 3 sets the distance from the middle, 0, 0.25 or 0.5, and below
            // also the height, 1.4, 1.7 or 2.0, so outer reeds are taller.
            var at = new Vector3(MathF.Cos(a) * 0.5f * (i % 3) / 2f, 0f, MathF.Sin(a) * 0.5f * (i % 3) / 2f);
            float h = 1.4f + 0.3f * (i % 3);
            Mesh(o, MeshShape.Cylinder, new Vector3(0.08f, h, 0.08f), at + new Vector3(0f, h / 2f, 0f), i % 2 == 0 ? green : Darker(green, 0.8f), still);
            if (i % 3 == 0) Mesh(o, MeshShape.Cylinder, new Vector3(0.16f, 0.4f, 0.16f), at + new Vector3(0f, h, 0f), new Rgba(110, 72, 40), still);
        }
    }

    private static void Palm(SceneObject o, Rgba leaves, Rgba trunk, bool still, int seed)
    {
        // The seed picks the compass direction of the lean; its 8° are fixed.
        var lean = MathX.Euler(0f, seed % 360, 8f);
        for (int i = 0; i < 4; i++)
        {
            // Turning the centres about the foot by the same lean keeps the segments in one
            // straight line. They are 1.05 apart but 1.08 long, so neighbours overlap by 0.03.
            var at = Vector3.Transform(new Vector3(0f, 0.55f + i * 1.05f, 0f), lean);
            Mesh(o, MeshShape.Cylinder, new Vector3(0.42f - i * 0.04f, 1.08f, 0.42f - i * 0.04f), at, i % 2 == 0 ? trunk : Darker(trunk, 0.85f), still, lean);
        }
        // Just above the last segment's end at 3.7 + 0.54 = 4.24; it must move if the trunk's
        // length changes.
        var top = Vector3.Transform(new Vector3(0f, 4.3f, 0f), lean);
        for (int i = 0; i < 6; i++)
        {
            var turn = MathX.Euler(18f, i * 60f, 0f);
            // The offset is turned with the frond, so its inner end stays at the crown: 2.6 long
            // and centred 1.2 out, it runs from -0.1 to 2.5.
            Mesh(o, MeshShape.Box, new Vector3(0.7f, 0.08f, 2.6f), top + Vector3.Transform(new Vector3(0f, -0.2f, 1.2f), turn), i % 2 == 0 ? leaves : Darker(leaves, 0.85f), still, turn);
        }
    }

    private static void Shrub(SceneObject o, Rgba green, bool still)
    {
        Mesh(o, MeshShape.Sphere, new Vector3(1.5f, 0.9f, 1.4f), new Vector3(0f, 0.45f, 0f), green, still);
        Mesh(o, MeshShape.Sphere, new Vector3(0.9f, 0.7f, 0.9f), new Vector3(0.6f, 0.5f, 0.3f), Darker(green, 0.85f), still);
    }

    public static void Rock(SceneObject o, Location l, bool still, int seed)
    {
        // A switch expression, so that a new look stops the build here until it has a model.
        Action<SceneObject, Location, bool, int> build = l.Rock switch
        {
            RockLook.Layered => Layered,
            RockLook.Basalt => Basalt,
            RockLook.Boulder => static (o, l, still, seed) => Boulder(o, l.Stone, still, seed),
            RockLook.SnowCapped => SnowCapped,
            RockLook.Mossy => Mossy,
        };
        // Only the location's Rock look decides the shape, so one location has one kind of rock,
        // varied by seed.
        build(o, l, still, seed);
    }

    private static void Layered(SceneObject o, Location l, bool still, int seed)
    {
        var stone = l.Stone;
        // Slabs 0.5 thick are stacked from the ground up to 1.5, each smaller and turned 11°
        // further: seed 40 gives 10°, 21° and 32°.
        for (int i = 0; i < 3; i++)
            Mesh(o, MeshShape.Box, new Vector3(2.0f - i * 0.4f, 0.5f, 1.8f - i * 0.35f), new Vector3(0.1f * i, 0.25f + i * 0.5f, 0f), i % 2 == 0 ? stone : Darker(stone, 0.82f), still,
                MathX.Euler(0f, seed % 30 + i * 11f, 0f));
    }

    private static void Basalt(SceneObject o, Location l, bool still, int seed)
    {
        Mesh(o, MeshShape.Rock, new Vector3(2.0f, 1.5f, 1.8f), new Vector3(0f, 0.65f, 0f), l.Stone, still, seed: seed);
        // Sits low at the rock's edge and is drawn unlit, so shading does not dim its colour.
        var ember = Mesh(o, MeshShape.Rock, new Vector3(0.5f, 0.3f, 0.5f), new Vector3(0.8f, 0.12f, 0.7f), new Rgba(255, 110, 30), still, seed: seed + 2);
        ember.Unlit = true;
    }

    private static void SnowCapped(SceneObject o, Location l, bool still, int seed)
    {
        Boulder(o, l.Stone, still, seed);
        // The boulder's top is near 0.6 + 0.7 = 1.3 and this cap spans 0.9 to 1.4, so it is mostly
        // sunk in. Boulder already uses seed and seed + 1, hence the 3.
        Mesh(o, MeshShape.Rock, new Vector3(1.6f, 0.5f, 1.4f), new Vector3(0f, 1.15f, 0f), new Rgba(246, 250, 255), still, seed: seed + 3);
    }

    private static void Mossy(SceneObject o, Location l, bool still, int seed)
    {
        Boulder(o, l.Stone, still, seed);
        // The moss takes its colour from the location's leaves, so changing Leaves recolours these
        // rocks too.
        Mesh(o, MeshShape.Rock, new Vector3(1.5f, 0.45f, 1.3f), new Vector3(-0.1f, 1.1f, 0.05f), Darker(l.Leaves, 0.8f), still, seed: seed + 3);
    }

    private static void Boulder(SceneObject o, Rgba stone, bool still, int seed)
    {
        // Both stones reach about 0.1 below the origin, 0.6 - 0.7 and 0.3 - 0.4, so they look
        // bedded in the ground.
        Mesh(o, MeshShape.Rock, new Vector3(2.0f, 1.4f, 1.8f), new Vector3(0f, 0.6f, 0f), stone, still, seed: seed);
        Mesh(o, MeshShape.Rock, new Vector3(1.0f, 0.8f, 1.0f), new Vector3(0.9f, 0.3f, 0.5f), Darker(stone, 0.85f), still, seed: seed + 1);
    }
}
