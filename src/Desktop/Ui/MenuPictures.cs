/*
 * Draws menu and minimap pictures with raylib shapes inside a caller's rectangle, stateless from
 * call to call. Sprites asks IsWhole whether a picture brings its own face, then calls TryDraw,
 * which tries the menu pictures, the map pictures and last the location badges, and reports
 * whether the id was one of them. Shapes are painted back to front, so the order of the draw calls
 * decides what covers what. Colours pass through Mul, which lets one tint darken or fade a picture
 * of several colours. The upgrade faces go back to Sprites.Panel for their rounded panels.
 */
using Ironarc.Gameplay.Names;
using Raylib_cs;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// The pictures of the menu's upgrade cards, shop, stage track and of the minimap, drawn from
/// shapes in window pixels (y down). The card faces and the location badges are whole pictures
/// with their own colours; the tint darkens or fades them.
/// </summary>
internal static class MenuPictures
{
    /// <summary>
    /// Dark detail colour for eyes, nose and tank tracks; it is multiplied by the tint, so these
    /// details fade together with the shape they lie on.
    /// </summary>
    private static readonly Color Ink = new(40, 44, 52, 255);

    /// <summary>Pictures that are panels of their own (never drawn as a white sign on a tinted face).</summary>
    public static bool IsWhole(string id) =>
        id is SpriteNames.UpgradeEnabled or SpriteNames.UpgradeDisabled || id.StartsWith("location_", StringComparison.Ordinal);

    /// <summary>
    /// Returns false with nothing drawn when the id is not handled here, which lets Sprites go on
    /// to the shop pictures and then a plain panel. A case that draws must therefore return true,
    /// or the later fallback would paint over it.
    /// </summary>
    public static bool TryDraw(string id, Rectangle r, Color tint, float cornerPixels)
    {
        // The shorter side sizes most pictures, so they keep their proportions in a long
        // rectangle: in 200x80 they are drawn in a centred square of 80. The faces, the tank and
        // the gun use r itself and stretch with it.
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        if (DrawMenuPicture(id, r, c, s, tint, cornerPixels) || DrawMapPicture(id, r, c, s, tint)) return true;
        int location = Location(id);
        // An id that starts with "location_" but is not in the list also ends here, although
        // IsWhole accepts it; Sprites then draws it as a panel.
        if (location < 0) return false;
        LocationBadge(location, c, s * 0.5f, tint);
        return true;
    }

    /// <summary>The upgrade cards' faces and signs, the shop's bag and the boss's skull.</summary>
    private static bool DrawMenuPicture(string id, Rectangle r, Vector2 c, float s, Color tint, float cornerPixels)
    {
        // raylib culls triangles wound the wrong way, so the corners in these cases go
        // counter-clockwise as seen on screen. Swapping two of them makes the triangle vanish.
        switch (id)
        {
            case SpriteNames.UpgradeEnabled:
                Face(r, tint, cornerPixels, new Color(70, 175, 80, 255), new Color(110, 210, 105, 255));
                return true;
            case SpriteNames.UpgradeDisabled:
                Face(r, tint, cornerPixels, new Color(88, 92, 104, 255), new Color(118, 122, 134, 255));
                return true;
            case SpriteNames.UpgradeSpeed:
                for (int chevron = 0; chevron < 2; chevron++)
                {
                    // The two arrowheads start at -0.3s and +0.02s and are 0.34s wide, so the
                    // first ends at +0.04s and they overlap slightly instead of leaving a gap.
                    float x = c.X - s * 0.3f + chevron * s * 0.32f;
                    Raylib.DrawTriangle(new Vector2(x, c.Y - s * 0.36f), new Vector2(x, c.Y + s * 0.36f), new Vector2(x + s * 0.34f, c.Y), tint);
                }
                return true;
            case SpriteNames.UpgradeDamage:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.14f, c.Y - s * 0.3f, s * 0.28f, s * 0.62f), 0.5f, 6, tint);
                // The tip's base lies 0.1s below the top of the body, so it covers the body's
                // rounded upper corners and the two read as one shell.
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.14f, c.Y - s * 0.2f), new Vector2(c.X + s * 0.14f, c.Y - s * 0.2f), new Vector2(c.X, c.Y - s * 0.48f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.2f, c.Y + s * 0.3f, s * 0.4f, s * 0.12f), tint);
                return true;
            case SpriteNames.Shop:
                // A shopping bag: a wide body, two thin handles, a fold along the top.
                Raylib.DrawRing(c + new Vector2(-s * 0.14f, -s * 0.16f), s * 0.08f, s * 0.12f, 180f, 360f, 10, tint);
                Raylib.DrawRing(c + new Vector2(s * 0.14f, -s * 0.16f), s * 0.08f, s * 0.12f, 180f, 360f, 10, tint);
                // Two triangles split the body along a diagonal; it is wider at the bottom (0.46s
                // each side) than at the top (0.4s), so one rectangle could not draw it.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.4f, -s * 0.16f), c + new Vector2(-s * 0.46f, s * 0.42f), c + new Vector2(s * 0.46f, s * 0.42f), tint);
                Raylib.DrawTriangle(c + new Vector2(-s * 0.4f, -s * 0.16f), c + new Vector2(s * 0.46f, s * 0.42f), c + new Vector2(s * 0.4f, -s * 0.16f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.4f, c.Y - s * 0.08f, s * 0.8f, s * 0.05f), Mul(tint, new Color(170, 190, 230, 255)));
                return true;
            case SpriteNames.Boss:
                CircleSides.Circle(c + new Vector2(0f, -s * 0.06f), s * 0.36f, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.22f, c.Y + s * 0.16f, s * 0.44f, s * 0.24f), 0.3f, 4, tint);
                // Eyes and nose have to follow the head and jaw, which would otherwise cover them.
                CircleSides.Circle(c + new Vector2(-s * 0.14f, -s * 0.06f), s * 0.1f, Mul(tint, Ink));
                CircleSides.Circle(c + new Vector2(s * 0.14f, -s * 0.06f), s * 0.1f, Mul(tint, Ink));
                Raylib.DrawTriangle(c + new Vector2(0f, s * 0.06f), c + new Vector2(-s * 0.05f, s * 0.16f), c + new Vector2(s * 0.05f, s * 0.16f), Mul(tint, Ink));
                return true;
        }
        return false;
    }

    /// <summary>The minimap's rim, a map object's point, and the tank's hull and turret.</summary>
    private static bool DrawMapPicture(string id, Rectangle r, Vector2 c, float s, Color tint)
    {
        switch (id)
        {
            case SpriteNames.MapRim:
                Raylib.DrawRing(c, s * 0.47f, s * 0.5f, 0f, 360f, 48, tint);
                // A short tick from the rim inwards marks the top; its width is held to at least
                // one pixel so it does not vanish on a small map.
                Raylib.DrawLineEx(c + new Vector2(0f, -s * 0.5f), c + new Vector2(0f, -s * 0.4f), MathF.Max(1f, s * 0.02f), tint);
                return true;
            case SpriteNames.MapPoint:
                // The dark disc takes only its alpha from the tint, so the 0.12s outline left
                // round the coloured disc stays dark whatever the tint and fades with it.
                CircleSides.Circle(c, s * 0.5f, new Color(20, 20, 24, (int)tint.A));
                CircleSides.Circle(c, s * 0.38f, tint);
                return true;
            case SpriteNames.MapTank:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r.Width * 0.5f, c.Y - r.Height * 0.5f, r.Width, r.Height), 0.35f, 4, tint);
                // The tracks are strips of 18% of the width at either edge: -0.5 to -0.32 and 0.32
                // to 0.5 of the width from the centre.
                Raylib.DrawRectangleRec(new Rectangle(c.X - r.Width * 0.5f, c.Y - r.Height * 0.5f, r.Width * 0.18f, r.Height), Mul(tint, Ink));
                Raylib.DrawRectangleRec(new Rectangle(c.X + r.Width * 0.32f, c.Y - r.Height * 0.5f, r.Width * 0.18f, r.Height), Mul(tint, Ink));
                return true;
            case SpriteNames.MapGun:
                CircleSides.Circle(c, r.Width * 0.3f, tint);
                // The barrel runs from the rectangle's top edge to its centre, where the turret's
                // disc sits, so the gun points up in its own picture.
                Raylib.DrawRectangleRec(new Rectangle(c.X - r.Width * 0.08f, r.Y, r.Width * 0.16f, r.Height * 0.5f), tint);
                return true;
        }
        return false;
    }

    /// <summary>
    /// Position of the id in SpriteNames.Locations, or -1. The position selects both the colours in
    /// Look and the shape in LocationBadge, so reordering that list changes which badge a name
    /// gets.
    /// </summary>
    private static int Location(string id)
    {
        var all = SpriteNames.Locations;
        for (int i = 0; i < all.Count; i++)
            if (string.Equals(all[i], id, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>
    /// A panel in the low colour with a lighter strip over its upper part, inset by 4%, which gives
    /// a raised look. The strip's corner is 0.8 of the panel's; as Panel squares off corners of 0.5
    /// pixels or less, a corner of 0.6 gives a strip of 0.48 with square corners.
    /// </summary>
    private static void Face(Rectangle r, Color tint, float corner, Color low, Color high)
    {
        Sprites.Panel(r, Mul(tint, low), corner);
        var top = new Rectangle(r.X + r.Width * 0.04f, r.Y + r.Height * 0.04f, r.Width * 0.92f, r.Height * 0.42f);
        Sprites.Panel(top, Mul(tint, high), MathF.Max(0f, corner * 0.8f));
    }

    /// <summary>
    /// Drops the world colour's own alpha, so only the tint can make a badge transparent.
    /// </summary>
    private static Color C(Ironarc.Platform.Rendering.Rgba c) => new(c.R, c.G, c.B, (byte)255);

    /// <summary>Sky, ground and a feature per location, in the colours the location's world is drawn in.</summary>
    private static (Color Sky, Color Ground, Color Feature) Look(int index)
    {
        // The remainder keeps the lookup in range when there are more badge names than locations,
        // while the switch below uses the index as it came. With eight locations, index 9 would
        // take the colours of entry 1, and LocationBadge would draw no feature for it.
        var l = Ironarc.Gameplay.Content.Location.All[index % Ironarc.Gameplay.Content.Location.All.Count];
        var sky = C(Ironarc.Platform.Rendering.Rgba.Lerp(l.Zenith, l.Horizon, 0.3f));
        return index switch
        {
            2 or 4 => (sky, C(l.Ground), C(l.Hill)),       // snow: a peak; canyon: a mesa
            5 => (sky, C(l.Ground), C(l.Needles)),         // swamp: reeds
            6 => (sky, C(l.Water), C(l.Ground)),           // coast: a beach by the sea
            7 => (sky, C(l.Ground), C(l.Hill)),            // volcano: a cone with a glowing top
            _ => (sky, C(l.Ground), C(l.Leaves)),          // meadow and autumn: a tree; desert: a cactus
        };
    }

    /// <summary>
    /// Layers a rim, a disc of sky, the lower half as ground and then one feature. The features
    /// stand 0.05 to 0.15 of the inner radius below the middle line, so no sky shows under their
    /// feet.
    /// </summary>
    private static void LocationBadge(int index, Vector2 c, float radius, Color tint)
    {
        var (sky, ground, feature) = Look(index);
        // The inner disc leaves 12% of the radius as the rim.
        float rr = radius * 0.88f;
        CircleSides.Circle(c, radius, Mul(tint, Color.White));
        CircleSides.Circle(c, rr, Mul(tint, sky));
        Raylib.DrawCircleSector(c, rr, 0f, 180f, 24, Mul(tint, ground));
        var f = Mul(tint, feature);
        switch (index)
        {
            case 0 or 3:
                Raylib.DrawRectangleRec(new Rectangle(c.X + rr * 0.18f, c.Y - rr * 0.15f, rr * 0.12f, rr * 0.3f), Mul(tint, new Color(100, 70, 40, 255)));
                CircleSides.Circle(c + new Vector2(rr * 0.24f, -rr * 0.3f), rr * 0.28f, f);
                break;
            case 1:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - rr * 0.11f, c.Y - rr * 0.62f, rr * 0.22f, rr * 0.72f), 1f, 6, f);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - rr * 0.42f, c.Y - rr * 0.42f, rr * 0.16f, rr * 0.34f), 1f, 6, f);
                Raylib.DrawRectangleRec(new Rectangle(c.X - rr * 0.42f, c.Y - rr * 0.16f, rr * 0.4f, rr * 0.13f), f);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + rr * 0.26f, c.Y - rr * 0.5f, rr * 0.16f, rr * 0.3f), 1f, 6, f);
                Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y - rr * 0.28f, rr * 0.42f, rr * 0.13f), f);
                break;
            case 2 or 7:
                Raylib.DrawTriangle(c + new Vector2(-rr * 0.6f, rr * 0.05f), c + new Vector2(rr * 0.6f, rr * 0.05f), c + new Vector2(0f, -rr * 0.6f), f);
                // The cap's lower edge is slightly wider than the peak at that height (0.17
                // against about 0.157 of the inner radius), so none of the peak's colour shows
                // along its sides. Only the colour tells the two locations apart.
                var cap = index == 2 ? Mul(tint, Color.White) : Mul(tint, C(Ironarc.Gameplay.Content.Location.All[7].Peak));
                Raylib.DrawTriangle(c + new Vector2(-rr * 0.17f, -rr * 0.43f), c + new Vector2(rr * 0.17f, -rr * 0.43f), c + new Vector2(0f, -rr * 0.6f), cap);
                break;
            case 4:
                Raylib.DrawRectangleRec(new Rectangle(c.X - rr * 0.55f, c.Y - rr * 0.35f, rr * 0.5f, rr * 0.4f), f);
                Raylib.DrawRectangleRec(new Rectangle(c.X + rr * 0.1f, c.Y - rr * 0.2f, rr * 0.4f, rr * 0.25f), f);
                break;
            case 5:
                for (int stroke = -2; stroke <= 2; stroke++)
                    Raylib.DrawLineEx(c + new Vector2(stroke * rr * 0.18f, rr * 0.05f), c + new Vector2(stroke * rr * 0.2f, -rr * (0.35f + 0.08f * (stroke & 1))), MathF.Max(1f, rr * 0.06f), f);
                break;
            case 6:
                // Here the lower half is water and the feature has the ground's colour: the upper
                // half of a disc on the right makes the beach, and a small sun stands on the left.
                Raylib.DrawCircleSector(c + new Vector2(rr * 0.5f, rr * 0.05f), rr * 0.5f, 180f, 360f, 12, f);
                CircleSides.Circle(c + new Vector2(-rr * 0.35f, -rr * 0.4f), rr * 0.16f, Mul(tint, new Color(255, 230, 120, 255)));
                break;
        }
    }

    /// <summary>
    /// Multiplies channel by channel with 255 as one, rounding down: 200 * 44 / 255 gives 34. White
    /// leaves the other colour unchanged, and the result cannot pass 255.
    /// </summary>
    private static Color Mul(Color a, Color b) => new(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);
}
