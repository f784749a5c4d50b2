using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Enemies;

/// <summary>An enemy gunner. For now only the switch that its enemy clears when it is destroyed; aiming and firing come later.</summary>
public sealed class ShootEnemy : Component
{
    /// <summary>While true the gunner's firing loop goes on.</summary>
    [Runtime] public bool active = true;
}
