using System.Numerics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Player;

// Interface only, so the rest of the game can call the tank; its behaviour lands with the tank's work.
public sealed class Tank : Component
{
    public static Tank? Instance { get; private set; }
    static Tank() => ProcessStatics.Register(() => Instance = null);

    protected override void OnCreate() => Instance = this;

    public void StartGame() { }
    public void ActivateTraectory() { }
    public void MoveDirection(Vector3 delta) { }
    public void StopMove() { }
    public void MoveTurret(Vector3 delta) { }
    public void Shoot() { }
    public void OnHit() { }
    public void Destroy() { }
    public void UpdateSkin() { }
    public Vector3 BulletPoint => Object.Position;
    public float GunAngle => 0f;
    public float TankDirection => Object.EulerAngles.Y;
    public float GunDirection => Object.EulerAngles.Y;
    public SceneObject? CamPoint => null;
}
