using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Cameras;

// Interface only; the chase lands with the cameras' work.
public sealed class FollowCamera : Component
{
    public static FollowCamera? Instance { get; private set; }
    static FollowCamera() => ProcessStatics.Register(() => Instance = null);

    protected override void OnCreate() => Instance = this;

    public void Activate() { }
    public void SmallShake() { }
    public void StopFollow() { }
    public void Shake() { }
    public void Disable() { }
}
