using Ironarc.Gameplay.Content;
using static Ironarc.Gameplay.Content.Palette;
using static Ironarc.Gameplay.Content.Shapes;

namespace Ironarc.Gameplay.Enemies;

/// <summary>
/// The boss of the sixth level of a block: an enemy of a gun-carrying kind with extra guns on
/// its sides, each turning onto the tank and firing on its own. The whole boss bursts when its
/// health is gone, and its guns fall silent with it.
/// </summary>
internal static class BossTemplates
{
    private static readonly Rgba Dark = new(50, 52, 58);

    /// <summary>Most guns one enemy carries.</summary>
    public const int MaxGuns = 4;

    /// <summary>
    /// The boss is built larger than the enemy of its kind, colliders and all, so that it reads as
    /// the boss from the tank's start and stands above the 2-unit walls it hides behind.
    /// </summary>
    public const float Scale = 1.6f;

    public static SceneObject Create(EnemyData data)
    {
        var root = EnemyTemplates.Create(data);
        root.LocalScale = new Vector3(Scale);
        for (int i = 1; i < data.Guns; i++)
        {
            // The extra guns sit on the sides, left and right in turn, one behind the other.
            float side = i % 2 == 1 ? 1f : -1f;
            float back = -0.9f * ((i - 1) / 2);
            var gun = Child(root, "Side Gun " + i, new Vector3(1.25f * side, 1.3f, 0.4f + back), Tags.Enemy);
            gun.Layer = root.Layer;
            Solid(gun, MeshShape.Box, new Vector3(0.6f, 0.5f, 0.7f), new Vector3(0f, 0.25f, 0f), Dark);
            Mesh(gun, MeshShape.Cylinder, new Vector3(0.12f, 1.2f, 0.12f), new Vector3(0f, 0.3f, 0.7f), Steel, turn: AlongZ);
            var muzzle = Child(gun, "Muzzle", new Vector3(0f, 0.3f, 1.35f));
            muzzle.Layer = root.Layer;
            var shooter = gun.Add<ShootEnemy>(s =>
            {
                s.rotateObj = gun;
                s.bulletPoint = muzzle;
                s.damage = data.Damage ?? EnemyTemplates.DefaultDamage;
                s.bullet = EnemyTemplates.Shell();
            });
            EnemyTemplates.Telegraph(gun, shooter, muzzle);
        }
        return root;
    }
}
