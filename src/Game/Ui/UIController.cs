using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Ui;

// Interface only: the interface controller lands with the game spine.
public sealed class UIController : Component
{
    public static UIController? Instance { get; private set; }
    static UIController() => ProcessStatics.Register(() => Instance = null);

    public SceneObject? tutorial1;
    public SceneObject? tutorial2;
    public SceneObject? tutorial3;
    public SceneObject? controlPanel;

    protected override void OnCreate() => Instance = this;

    public void StartFirstLevel() { }
    public void ControlPanelSetActive(bool value) { }
    public void UpdateHPLine(float value) { }
    public void Tutorial1SetActive(bool active) { }
    public void Tutorial2SetActive(bool active) { }
    public void Tutorial3SetActive(bool active) { }
    public void ShowMsgTooFar() { }
    public void MissShootEffect() { }
    public void TargetShootEffect() { }
}
