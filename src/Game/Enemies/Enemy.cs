using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Enemies;

// Interface only: enemy targets land with the game spine.
public sealed class Enemy : Component
{
    public enum EnemyType { staticObject = 0, staticFire = 1, dynamicTruck = 2, dynamicFire = 3, dynamicTank = 4 }

    public EnemyType enemyType;
    public float hp = 5f;
    public bool destroyFull;

    public EnemyType Type => enemyType;

    public void Hit(SceneObject part) { }
}
