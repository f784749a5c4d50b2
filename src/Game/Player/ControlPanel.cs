using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Player;

/// <summary>Holds the sticks and releases every one of them whenever it is switched off.</summary>
public sealed class ControlPanel : Component
{
    public Joystick[] joysticks = Array.Empty<Joystick>();

    protected override void OnHidden()
    {
        foreach (var j in joysticks)
            if (j is not null) j.RemoteMouseUp();
    }
}
