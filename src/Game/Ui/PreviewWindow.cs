namespace Ironarc.Gameplay.Ui;

/// <summary>A picture of the interface that shows the preview model: the preview's camera films while it is on screen.</summary>
internal sealed class PreviewWindow : Component
{
    protected override void OnShown() => TankPreview.Instance?.WindowShown(true);

    protected override void OnHidden() => TankPreview.Instance?.WindowShown(false);
}
