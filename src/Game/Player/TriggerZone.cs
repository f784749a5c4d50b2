using Ironarc.Game.Flow;
using Ironarc.Game.Ui;

namespace Ironarc.Game.Player;

/// <summary>The tutorial zone of the second level: driving into it celebrates and shows the aim hint.</summary>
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
