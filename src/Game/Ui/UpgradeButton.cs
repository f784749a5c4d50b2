using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Ui;

/// <summary>One upgrade track of the menu; this build knows only the kinds of track.</summary>
public sealed class UpgradeButton : Component
{
    public enum Type { speed = 0, damage = 1, coins = 2 }
}
