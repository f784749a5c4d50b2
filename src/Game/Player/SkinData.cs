namespace Ironarc.Gameplay.Player;

/// <summary>The hull's outline seen from the side.</summary>
public enum HullKind { Box, Sloped, Wedge, Low }

/// <summary>The turret's shape.</summary>
public enum TurretKind { Box, Round, Dome, Flat, Wedge, Tall }

/// <summary>What the tank runs on.</summary>
public enum GearKind { Tracks, Wheels }

/// <summary>The paint over the base colour.</summary>
public enum MarkingKind { None, Stripe, Star, Band, Camo, Chevron }

/// <summary>
/// One tank skin as a designer writes it: hull proportions and outline, turret, gun length and
/// calibre, running gear, colours and markings. <see cref="SkinTemplates"/> builds the model from it.
/// </summary>
/// <param name="Hull">Width, height and length of the hull's body.</param>
/// <param name="Turret">Width, height and length of the turret.</param>
public sealed record SkinData(
    string Name,
    Rgba Base, Rgba Dark, Rgba Mark,
    HullKind HullShape, Vector3 Hull,
    TurretKind TurretShape, Vector3 Turret,
    float GunLength, float Calibre,
    GearKind Gear, MarkingKind Marking);
