using Ironarc.Game.Enemies;
using Ironarc.Game.Player;
using Ironarc.Platform.Physics;
using static Ironarc.Game.Content.Palette;
using static Ironarc.Game.Content.Shapes;

namespace Ironarc.Game.Content;

/// <summary>
/// The bonus level's coin truck and its coins. The truck drives like the enemy vehicles and is
/// struck on its colliders tagged "BonusTruck"; a coin is a trigger tagged "Coin" on the "ignore
/// rays" layer, so neither the predicted arc nor the shell stops on it. Both carry the pointer
/// marker "Arrow Enemy".
/// </summary>
public static class BonusTemplates
{
    private static readonly Rgba Gold = new(250, 196, 40);
    private static readonly Rgba Cab = new(40, 110, 190);

    /// <summary>The truck's drive unless the level sets another: 2 units a second.</summary>
    public const float DefaultTorque = 100f;

    /// <summary>The side of a coin's trigger box.</summary>
    public const float CoinSize = 1.2f;

    public static SceneObject Truck(BonusTruckData data)
    {
        var root = new SceneObject("Bonus Truck")
        {
            LocalPosition = data.Pose.Position,
            LocalRotation = MathX.Euler(0f, data.Pose.RotationY, 0f),
        };
        var cab = Child(root, "Cab", Vector3.Zero, Tags.BonusTruck);
        Solid(cab, MeshShape.Box, new Vector3(1.8f, 1.3f, 1.3f), new Vector3(0f, 1.15f, 1.5f), Cab);
        Mesh(cab, MeshShape.Box, new Vector3(1.6f, 0.5f, 0.05f), new Vector3(0f, 1.45f, 2.16f), Glass);

        // The cargo: a chest brimming with coins.
        var bed = Child(root, "Cargo", Vector3.Zero, Tags.BonusTruck);
        Mesh(bed, MeshShape.Box, new Vector3(2.0f, 0.2f, 4.2f), new Vector3(0f, 0.5f, 0f), Steel);
        Mesh(bed, MeshShape.Box, new Vector3(1.9f, 0.9f, 2.4f), new Vector3(0f, 1.05f, -0.7f), Darker(Gold, 0.6f));
        Mesh(bed, MeshShape.Box, new Vector3(1.7f, 0.25f, 2.2f), new Vector3(0f, 1.6f, -0.7f), Gold);
        Box(bed, new Vector3(2.0f, 1.3f, 4.2f), new Vector3(0f, 1.05f, 0f));
        foreach (float z in new[] { 1.4f, -1.3f })
            foreach (float x in new[] { 1.0f, -1.0f })
                Mesh(root, MeshShape.Cylinder, new Vector3(0.8f, 0.35f, 0.8f), new Vector3(x, 0.4f, z), Tyre, turn: AlongX);

        Marker(root, 3.6f, 2f);
        EnemyTemplates.Drive(root, data.Torque ?? DefaultTorque);
        root.Add<BonusTruck>(t => t.coin = Coin());
        return root;
    }

    /// <summary>A coin standing on its edge; placed at <paramref name="position"/> (its foot).</summary>
    public static SceneObject Coin(Vector3? position = null)
    {
        var coin = new SceneObject("Coin") { Tag = Tags.Coin, Layer = Layers.IgnoreRaycast, LocalPosition = position ?? Vector3.Zero };
        // Large for its trigger and with a face that shines in any light, so that it reads from afar.
        Mesh(coin, MeshShape.Cylinder, new Vector3(1.25f, 0.2f, 1.25f), new Vector3(0f, 0.9f, 0f), Gold, turn: AlongZ);
        Mesh(coin, MeshShape.Cylinder, new Vector3(0.85f, 0.22f, 0.85f), new Vector3(0f, 0.9f, 0f), new Rgba(255, 236, 120), turn: AlongZ).Unlit = true;
        Box(coin, new Vector3(CoinSize, CoinSize * 1.4f, CoinSize), new Vector3(0f, 0.8f, 0f), trigger: true);
        Marker(coin, 2.2f, 1.4f);
        coin.AddComponent<Coin>();
        return coin;
    }

    /// <summary>
    /// The pointer marker over the truck or a coin, read from across the field: a bright cone
    /// pointing down that bobs and turns, <paramref name="size"/> times the enemies' marker, and a
    /// see-through beam of gold light from the ground up through it. It goes with the marker when
    /// the truck is hit or the coin taken.
    /// </summary>
    private static void Marker(SceneObject root, float height, float size)
    {
        var arrow = Child(root, Tags.ArrowEnemyChild, new Vector3(0f, height, 0f));
        arrow.Layer = root.Layer;
        var m = Mesh(arrow, MeshShape.Cone, new Vector3(0.6f, 0.8f, 0.6f) * size, Vector3.Zero, Gold, turn: MathX.Euler(180f, 0f, 0f));
        m.Unlit = true;
        m.Overlay = true;
        var beam = Mesh(arrow, MeshShape.Cylinder, new Vector3(0.35f * size, BeamHeight, 0.35f * size), new Vector3(0f, BeamHeight * 0.5f - height, 0f), Gold with { A = 90 });
        beam.Unlit = true;
        beam.Overlay = true;
        arrow.AddComponent<MarkerBob>();
    }

    /// <summary>How high the beam over the truck and the coins rises from the ground.</summary>
    public const float BeamHeight = 9f;
}
