namespace Ironarc.Game.Ui;

/// <summary>
/// Shows and hides another object together with this one: the on-screen controls have their own
/// rig and camera, but belong to the play display and come and go with it.
/// </summary>
public sealed class LinkedPanel : Component
{
    public SceneObject? linked;

    protected override void OnShown()
    {
        if (linked.Exists()) linked!.SetActive(true);
    }

    protected override void OnHidden()
    {
        if (linked.Exists()) linked!.SetActive(false);
    }
}
