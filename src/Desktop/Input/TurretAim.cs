namespace Ironarc.Desktop.Input;

/// <summary>What the mouse's turret stick needs of the game: the turret's yaw on the hull, and the sideways deflection that turns it by some degrees in some seconds.</summary>
internal sealed record TurretAim(Func<float> Yaw, Func<float, float, float> Deflection);
