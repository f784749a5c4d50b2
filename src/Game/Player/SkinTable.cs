/*
 * Holds the numbers of the tank's skins as plain data; no model is made here. The list is filled
 * once, by the static initialiser, with the hex colours of each entry passing through C on their
 * way into a SkinData. SkinTemplates.Build takes one such entry and reads its sizes as
 * proportions, so one changed number moves several parts: a longer hull also spreads the wheels
 * and shifts the turret back.
 */
namespace Ironarc.Gameplay.Player;

/// <summary>
/// The tank's eighteen skins in shop order (skin id = index). Skin 0 is the tank every player owns;
/// skins 1 to 17 are earned one per block of four won levels.
/// </summary>
public static class SkinTable
{
    /// <summary>
    /// Splits 0xRRGGBB into bytes: each cast keeps the low eight bits left by its shift, so
    /// 0x6A6C42 gives 106, 108 and 66. Bits above the lowest 24 are dropped, so an alpha byte
    /// written in front has no effect.
    /// </summary>
    private static Rgba C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// The arguments go by position. The three colours share one type, as do the two sizes and the
    /// pair of gun length and calibre, so a swapped pair still compiles and shows only in the
    /// model. Because the index is the id, an entry inserted in the middle renumbers all those
    /// after it; a new skin belongs at the end.
    /// </summary>
    public static readonly IReadOnlyList<SkinData> Skins = new SkinData[]
    {
        new("Standard", C(0x6A6C42), C(0x3E4028), C(0xE8E2C8), HullKind.Sloped, new(1.9f, 0.7f, 3.3f), TurretKind.Box, new(1.3f, 0.45f, 1.6f), 1.7f, 0.20f, GearKind.Tracks, MarkingKind.None),
        new("Desert", C(0xC4A870), C(0x8C7046), C(0x6E4A2A), HullKind.Sloped, new(2.0f, 0.7f, 3.4f), TurretKind.Round, new(1.5f, 0.5f, 1.5f), 2.1f, 0.20f, GearKind.Tracks, MarkingKind.Camo),
        new("Scout", C(0x8AA6B8), C(0x4E6270), C(0xF2F2F2), HullKind.Low, new(1.7f, 0.5f, 3.0f), TurretKind.Flat, new(1.1f, 0.32f, 1.2f), 1.4f, 0.14f, GearKind.Wheels, MarkingKind.Stripe),
        new("Arctic", C(0xE4E8EC), C(0x9AA2AA), C(0x3C78C8), HullKind.Box, new(2.0f, 0.75f, 3.3f), TurretKind.Dome, new(1.4f, 0.55f, 1.4f), 1.9f, 0.22f, GearKind.Tracks, MarkingKind.Band),
        new("Crimson", C(0xB43228), C(0x6E1E18), C(0xF0C828), HullKind.Wedge, new(1.9f, 0.7f, 3.4f), TurretKind.Wedge, new(1.3f, 0.45f, 1.8f), 2.2f, 0.20f, GearKind.Tracks, MarkingKind.Star),
        new("Jungle", C(0x3E6E34), C(0x24401E), C(0x8A6A3A), HullKind.Box, new(2.1f, 0.8f, 3.5f), TurretKind.Tall, new(1.2f, 0.75f, 1.3f), 1.8f, 0.24f, GearKind.Tracks, MarkingKind.Camo),
        new("Steel", C(0x6E747C), C(0x42464C), C(0xD8DCE0), HullKind.Sloped, new(2.2f, 0.8f, 3.6f), TurretKind.Box, new(1.6f, 0.5f, 1.9f), 2.6f, 0.28f, GearKind.Tracks, MarkingKind.Chevron),
        new("Tiger", C(0xE08C28), C(0x2A2420), C(0x2A2420), HullKind.Box, new(2.1f, 0.75f, 3.4f), TurretKind.Box, new(1.5f, 0.55f, 1.6f), 2.3f, 0.24f, GearKind.Tracks, MarkingKind.Stripe),
        new("Navy", C(0x2A4A7A), C(0x18284A), C(0xF0F0F0), HullKind.Wedge, new(1.9f, 0.65f, 3.5f), TurretKind.Round, new(1.4f, 0.42f, 1.4f), 2.0f, 0.18f, GearKind.Wheels, MarkingKind.Star),
        new("Sand Runner", C(0xD8C08C), C(0xA08656), C(0xC83C28), HullKind.Low, new(1.8f, 0.5f, 3.2f), TurretKind.Wedge, new(1.0f, 0.35f, 1.5f), 2.4f, 0.15f, GearKind.Wheels, MarkingKind.Chevron),
        new("Violet", C(0x7A4AA8), C(0x44286A), C(0xF0D2FF), HullKind.Sloped, new(2.0f, 0.7f, 3.3f), TurretKind.Dome, new(1.6f, 0.6f, 1.6f), 1.6f, 0.30f, GearKind.Tracks, MarkingKind.Band),
        new("Mammoth", C(0x7C6A52), C(0x4A3E30), C(0xE8D8B0), HullKind.Box, new(2.3f, 0.9f, 3.7f), TurretKind.Tall, new(1.7f, 0.8f, 1.8f), 2.2f, 0.34f, GearKind.Tracks, MarkingKind.None),
        new("Lime", C(0x9CCC3C), C(0x5E7E22), C(0x202020), HullKind.Wedge, new(1.8f, 0.6f, 3.2f), TurretKind.Flat, new(1.3f, 0.3f, 1.4f), 2.8f, 0.16f, GearKind.Wheels, MarkingKind.Stripe),
        new("Midnight", C(0x2C2C34), C(0x18181C), C(0xE02828), HullKind.Low, new(2.0f, 0.55f, 3.5f), TurretKind.Wedge, new(1.4f, 0.38f, 1.9f), 2.5f, 0.22f, GearKind.Tracks, MarkingKind.Chevron),
        new("Ocean", C(0x28A0A8), C(0x186066), C(0xF8F0D0), HullKind.Sloped, new(2.0f, 0.7f, 3.4f), TurretKind.Round, new(1.6f, 0.55f, 1.6f), 1.9f, 0.26f, GearKind.Tracks, MarkingKind.Band),
        new("Rust", C(0xA4582C), C(0x5C3018), C(0x8CA0A8), HullKind.Box, new(2.1f, 0.8f, 3.3f), TurretKind.Box, new(1.2f, 0.6f, 1.3f), 1.5f, 0.32f, GearKind.Wheels, MarkingKind.Camo),
        new("Royal", C(0xF0F0F4), C(0xC8A028), C(0xC8A028), HullKind.Wedge, new(2.1f, 0.75f, 3.6f), TurretKind.Dome, new(1.5f, 0.6f, 1.7f), 2.7f, 0.26f, GearKind.Tracks, MarkingKind.Star),
        new("Inferno", C(0xE0401C), C(0x1C1C1C), C(0xFFD21E), HullKind.Sloped, new(2.2f, 0.8f, 3.7f), TurretKind.Tall, new(1.6f, 0.7f, 2.0f), 3.0f, 0.30f, GearKind.Tracks, MarkingKind.Chevron),
    };

    /// <summary>
    /// Follows the list, so valid ids run from 0 to Count - 1, now 0 to 17.
    /// </summary>
    public static int Count => Skins.Count;
}
