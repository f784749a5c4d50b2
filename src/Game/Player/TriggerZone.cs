using Ironarc.Game.Flow;
using Ironarc.Game.Ui;

namespace Ironarc.Game.Player;

/// <summary>
/// The tutorial zone of the second level: driving into it celebrates and shows the aim hint.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class TriggerZone : Component
{
    public SceneObject? zone;
    public SceneObject? confetti;

    public void TankInZone()
    {
        zone?.SetActive(false);
        confetti?.SetActive(true);
        if (StaticValues.level == 1) UIController.Instance?.tutorial1?.SetActive(true);
    }
}
