using Ironarc.Game.Enemies;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Flow;

public enum GameState { menu = 0, game = 1, over = 2 }

// Interface only: the level controller lands with the game spine.
public sealed class Game : Component
{
    public static Game? Instance { get; private set; }
    static Game() => ProcessStatics.Register(() => Instance = null);

    public Camera? mainCamera;

    public GameState gameState { get; private set; } = GameState.menu;
    public Enemy? lastHitEnemy { get; private set; }
    public bool canShootAtFirstLevel { get; set; }

    protected override void OnCreate() => Instance = this;

    public void OnShoot() { }
    public void OnBulletEnd() { }
    public void OnPlayerHit(Enemy? hitEnemy, float damage) { }
    public static void VibroLight() { }
    public static void VibroMedium() { }
    public static void VibroHeavy() { }
}
