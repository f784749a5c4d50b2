namespace Ironarc.Gameplay.Player;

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
