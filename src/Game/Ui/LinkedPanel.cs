namespace Ironarc.Game.Ui;

/// <summary>
/// Shows and hides another object together with this one: the on-screen controls have their own
/// rig and camera, but belong to the play display and come and go with it.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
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
