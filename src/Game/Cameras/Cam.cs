using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Cameras;

// Interface only; the camera rig's behaviour lands with the cameras' work.
public sealed class Cam : Component
{
    public static Cam? Instance { get; private set; }
    static Cam() => ProcessStatics.Register(() => Instance = null);

    protected override void OnCreate() => Instance = this;

    public void StartGameImmediately() { }
    public void StartGame() { }
    public void LoseGame() { }
    public void ReviveTank() { }
    public void UpdateSkin() { }
}
