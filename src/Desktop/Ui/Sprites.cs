/*
 * Turns a picture name into raylib draw calls inside a rectangle, with a plain panel when no
 * drawing matches. Draw is the way in: a texture picture wins if there is one, then a known sign
 * with rounded corners gets a button face, and anything else goes straight to DrawPicture.
 * DrawPicture asks the symbol, enemy and icon methods, then MenuPictures and ShopPictures, and
 * stops at the first that returns true. Panel serves the button faces and the fallback, and
 * MenuPictures calls it too. The only state is the set of known names, filled once.
 */
using Ironarc.Gameplay.Names;
using Raylib_cs;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// The interface's pictures, drawn from shapes: a <see cref="SpriteNames"/> name names one (an unknown
/// name, or none, is a plain tinted panel). Coordinates are window pixels (y down).
/// </summary>
internal static class Sprites
{
    /// <summary>
    /// Dark detail colour laid over tinted shapes (wheels, keyhole, pupil). On a button face the
    /// sign is drawn in white, so there it appears as it stands.
    /// </summary>
    private static readonly Color Ink = new(40, 44, 52, 255);

    /// <summary>
    /// Compared by exact case. The set decides who gets a button face, not who can be drawn: a name
    /// with a drawing but missing from SpriteNames.All is still drawn when corners are asked for,
    /// only in the tint and without a face.
    /// </summary>
    private static readonly HashSet<string> Known = new(SpriteNames.All, StringComparer.Ordinal);

    /// <summary>True for the names that have a picture of their own.</summary>
    public static bool IsKnown(string id) => Known.Contains(id) || TexturePictures.Has(id);

    /// <summary>
    /// Fills a rectangle with corners of the given radius in pixels. Corners of half a pixel or
    /// less, or a side of one pixel or less, give a plain rectangle, which also keeps a zero side
    /// out of the division below.
    /// </summary>
    public static void Panel(Rectangle r, Color tint, float cornerPixels)
    {
        // raylib takes roundness as a share of half the shorter side, hence the factor 2: a 12
        // pixel corner on a panel 60 pixels high is 24 / 60 = 0.4. The clamp stops at 1, where the
        // short ends are half circles.
        float shorter = MathF.Min(r.Width, r.Height);
        if (cornerPixels > 0.5f && shorter > 1f)
            Raylib.DrawRectangleRounded(r, Math.Clamp(2f * cornerPixels / shorter, 0f, 1f), 6, tint);
        else
            Raylib.DrawRectangleRec(r, tint);
    }

    /// <summary>
    /// Draws a picture. A picture with rounded corners asked of it is a button face: a rounded
    /// panel in the tint with the picture in white on it (a coin is round already and stays itself).
    /// </summary>
    public static void Draw(string id, Rectangle r, Color tint, float cornerPixels)
    {
        // Textures come first and end the call, so a picture drawn from one gets neither a button
        // face nor rounded corners from here.
        if (TexturePictures.TryDraw(id, r, tint)) return;
        // Whole pictures and the coin have their own colours or frame, which a white sign would
        // lose. Unknown names are left out as well, so they become a single rounded panel and not
        // a white block on a face.
        if (cornerPixels > 0.5f && id != SpriteNames.Coin && !MenuPictures.IsWhole(id) && !ShopPictures.IsWhole(id) && IsKnown(id))
        {
            Panel(r, tint, cornerPixels);
            // The margin is 14% of the shorter side: a 100x50 button has 7 pixels all round and
            // leaves 86x36 for the sign.
            float inset = MathF.Min(r.Width, r.Height) * 0.14f;
            // The sign's alpha is never under 200, so it stays readable on a faded button: a tint
            // alpha of 90 gives a sign of 200 on a face of 90. The corner is passed as 0 because
            // the face already has the rounding.
            DrawPicture(id, new Rectangle(r.X + inset, r.Y + inset, r.Width - 2f * inset, r.Height - 2f * inset), new Color(255, 255, 255, (int)Math.Max(tint.A, (byte)200)), 0f);
            return;
        }
        DrawPicture(id, r, tint, cornerPixels);
    }

    /// <summary>
    /// Runs the drawers in turn; &amp;&amp; stops at the first that returns true, so one picture is
    /// drawn at most once. A drawer must paint nothing when it returns false, since the next one,
    /// or the panel, paints in the same place.
    /// </summary>
    private static void DrawPicture(string id, Rectangle r, Color tint, float cornerPixels)
    {
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        if (!DrawSymbol(id, c, s, tint) && !DrawEnemyIcon(id, c, s, tint) && !DrawIcon(id, c, s, tint) && !MenuPictures.TryDraw(id, r, tint, cornerPixels) &&
            !ShopPictures.TryDraw(id, r, tint, cornerPixels))
            Panel(r, tint, cornerPixels);
    }

    /// <summary>The shop's and the buttons' symbols, centred on <paramref name="c"/> in a square of side <paramref name="s"/>; false for an id it does not draw.</summary>
    private static bool DrawSymbol(string id, Vector2 c, float s, Color tint)
    {
        // As in the other drawers, offsets are shares of s from the centre with negative y
        // upwards, and triangle corners go counter-clockwise on screen, because raylib culls the
        // other winding.
        switch (id)
        {
            case SpriteNames.Lock:
                // The shackle is the upper half of a ring from 0.13s to 0.21s. The two legs below
                // have the same 0.08s width and overlap both the ring's ends and the body, so no
                // seam shows.
                Raylib.DrawRing(c + new Vector2(0f, -s * 0.12f), s * 0.13f, s * 0.21f, 180f, 360f, 12, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.21f, c.Y - s * 0.14f, s * 0.08f, s * 0.1f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.13f, c.Y - s * 0.14f, s * 0.08f, s * 0.1f), tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.06f, s * 0.6f, s * 0.42f), 0.25f, 4, tint);
                CircleSides.Circle(c + new Vector2(0f, s * 0.13f), s * 0.06f, Mul(tint, Ink));
                break;
            case SpriteNames.Video:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.42f, c.Y - s * 0.28f, s * 0.84f, s * 0.56f), 0.25f, 4, tint);
                Raylib.DrawTriangle(c + new Vector2(-s * 0.1f, -s * 0.16f), c + new Vector2(-s * 0.1f, s * 0.16f), c + new Vector2(s * 0.18f, 0f), Mul(tint, Ink));
                break;
            case SpriteNames.Star:
                for (int point = 0; point < 5; point++)
                {
                    // Tips are 72 degrees apart starting at -90, which is straight up with y down;
                    // the inner corners lie 36 degrees to either side. Point 0 has its tip at -90
                    // and its inner corners at -126 and -54.
                    float a0 = (-90f + point * 72f) * MathF.PI / 180f, a1 = a0 + 36f * MathF.PI / 180f, a2 = a0 - 36f * MathF.PI / 180f;
                    var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s * 0.48f;
                    var left = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * s * 0.2f;
                    var right = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * s * 0.2f;
                    // One triangle makes the ray and the next joins its base to the centre;
                    // together the five pairs fill the star without gaps.
                    Raylib.DrawTriangle(tip, left, right, tint);
                    Raylib.DrawTriangle(c, right, left, tint);
                }
                break;
            case SpriteNames.Heart:
                CircleSides.Circle(c + new Vector2(-s * 0.14f, -s * 0.08f), s * 0.18f, tint);
                CircleSides.Circle(c + new Vector2(s * 0.14f, -s * 0.08f), s * 0.18f, tint);
                // The triangle's upper corners, 0.31s from the middle, lie just inside the outer
                // edge of the two discs (0.32s), so the lobes run into the point without a step.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.31f, -s * 0.02f), c + new Vector2(0f, s * 0.36f), c + new Vector2(s * 0.31f, -s * 0.02f), tint);
                break;
            case SpriteNames.EnemyDestroyed:
                Cross(c, s * 0.32f, s * 0.16f, tint);
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>The enemy kinds' icons of the stage track, as <see cref="DrawSymbol"/> draws its symbols.</summary>
    private static bool DrawEnemyIcon(string id, Vector2 c, float s, Color tint)
    {
        // The vehicles and the gunner face right. Parts in Ink come after the body where they must
        // lie on it; the tank's track comes first, so its hull overlaps it.
        switch (id)
        {
            case SpriteNames.EnemyJeep:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.42f, c.Y - s * 0.08f, s * 0.84f, s * 0.22f), 0.4f, 4, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.2f, c.Y - s * 0.24f, s * 0.3f, s * 0.17f), tint);
                Raylib.DrawLineEx(c + new Vector2(s * 0.05f, -s * 0.2f), c + new Vector2(s * 0.42f, -s * 0.3f), s * 0.06f, Mul(tint, Ink));
                CircleSides.Circle(c + new Vector2(-s * 0.25f, s * 0.16f), s * 0.11f, Mul(tint, Ink));
                CircleSides.Circle(c + new Vector2(s * 0.25f, s * 0.16f), s * 0.11f, Mul(tint, Ink));
                break;
            case SpriteNames.EnemyTarget:
                // Discs go from largest to smallest, since each covers the middle of the one
                // before and leaves a ring of it in view.
                CircleSides.Circle(c, s * 0.48f, Mul(tint, new Color(230, 60, 60, 255)));
                CircleSides.Circle(c, s * 0.34f, Mul(tint, Color.White));
                CircleSides.Circle(c, s * 0.2f, Mul(tint, new Color(230, 60, 60, 255)));
                CircleSides.Circle(c, s * 0.07f, Mul(tint, Color.White));
                break;
            case SpriteNames.EnemyGunner:
                CircleSides.Circle(c + new Vector2(-s * 0.08f, -s * 0.28f), s * 0.14f, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.25f, c.Y - s * 0.1f, s * 0.34f, s * 0.5f), 0.4f, 4, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.05f, c.Y - s * 0.02f, s * 0.5f, s * 0.09f), Mul(tint, Ink));
                break;
            case SpriteNames.EnemyTruck:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.45f, c.Y - s * 0.25f, s * 0.55f, s * 0.38f), 0.2f, 4, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + s * 0.12f, c.Y - s * 0.12f, s * 0.32f, s * 0.25f), 0.3f, 4, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.2f, c.Y - s * 0.07f, s * 0.15f, s * 0.09f), Mul(tint, new Color(180, 220, 255, 255)));
                CircleSides.Circle(c + new Vector2(-s * 0.28f, s * 0.17f), s * 0.1f, Mul(tint, Ink));
                CircleSides.Circle(c + new Vector2(s * 0.28f, s * 0.17f), s * 0.1f, Mul(tint, Ink));
                break;
            case SpriteNames.EnemyTank:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.46f, c.Y + s * 0.02f, s * 0.92f, s * 0.24f), 0.9f, 6, Mul(tint, Ink));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.4f, c.Y - s * 0.1f, s * 0.8f, s * 0.16f), 0.3f, 4, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.2f, c.Y - s * 0.26f, s * 0.36f, s * 0.18f), 0.5f, 4, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.14f, c.Y - s * 0.21f, s * 0.34f, s * 0.07f), tint);
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>The check, coin, sound, vibration and hint icons, as <see cref="DrawSymbol"/> draws its symbols.</summary>
    private static bool DrawIcon(string id, Vector2 c, float s, Color tint)
    {
        switch (id)
        {
            case SpriteNames.Check:
                // The strokes of the check have flat ends, so the second starts 0.04s left of
                // where the first stops; the overlap fills the corner between them.
                Raylib.DrawLineEx(c + new Vector2(-s * 0.32f, 0f), c + new Vector2(-s * 0.08f, s * 0.25f), s * 0.14f, tint);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.12f, s * 0.25f), c + new Vector2(s * 0.36f, -s * 0.28f), s * 0.14f, tint);
                break;
            case SpriteNames.Coin:
                // The golds are multiplied by the tint, so a white tint shows them unchanged. A
                // white sign would not suit this picture, and Draw leaves it out of the button
                // faces.
                CircleSides.Circle(c, s * 0.48f, Mul(tint, new Color(205, 140, 20, 255)));
                CircleSides.Circle(c, s * 0.4f, Mul(tint, new Color(255, 200, 45, 255)));
                Raylib.DrawRing(c, s * 0.24f, s * 0.3f, 0f, 360f, 20, Mul(tint, new Color(225, 160, 25, 255)));
                break;
            case SpriteNames.SoundOn:
            case SpriteNames.SoundOff:
                // The speaker is common to both states and keeps to the left, which leaves the
                // right side free for the waves or the cross.
                Speaker(c, s, tint);
                if (id == SpriteNames.SoundOn)
                {
                    // Zero degrees points right, so -50 to 50 is an arc opening towards the
                    // speaker. The outer wave reaches 0.05s + 0.42s = 0.47s, still inside the
                    // square.
                    Raylib.DrawRing(c + new Vector2(s * 0.05f, 0f), s * 0.22f, s * 0.28f, -50f, 50f, 10, tint);
                    Raylib.DrawRing(c + new Vector2(s * 0.05f, 0f), s * 0.36f, s * 0.42f, -50f, 50f, 12, tint);
                }
                else Cross(c + new Vector2(s * 0.27f, 0f), s * 0.14f, s * 0.07f, tint);
                break;
            case SpriteNames.VibroOn:
            case SpriteNames.VibroOff:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.16f, c.Y - s * 0.34f, s * 0.32f, s * 0.68f), 0.3f, 4, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.11f, c.Y - s * 0.26f, s * 0.22f, s * 0.46f), Mul(tint, Ink));
                if (id == SpriteNames.VibroOn)
                {
                    // The step of 2 gives side only the values -1 and 1, which mirrors the two
                    // strokes; the outer one is shorter (0.2s against 0.36s), so the shaking seems
                    // to die away. The other branch strikes the phone through in a red that takes
                    // only its alpha from the tint, so it stays red on any colour.
                    for (int side = -1; side <= 1; side += 2)
                    {
                        Raylib.DrawLineEx(c + new Vector2(side * s * 0.28f, -s * 0.18f), c + new Vector2(side * s * 0.28f, s * 0.18f), s * 0.06f, tint);
                        Raylib.DrawLineEx(c + new Vector2(side * s * 0.4f, -s * 0.1f), c + new Vector2(side * s * 0.4f, s * 0.1f), s * 0.06f, tint);
                    }
                }
                else Raylib.DrawLineEx(c + new Vector2(-s * 0.38f, -s * 0.38f), c + new Vector2(s * 0.38f, s * 0.38f), s * 0.08f, new Color(230, 60, 60, (int)tint.A));
                break;
            case SpriteNames.DisplayShown:
            case SpriteNames.DisplayHidden:
                // The same method draws both states, told apart only by the id.
                Eye(c, s, tint, open: id == SpriteNames.DisplayShown);
                break;
            case SpriteNames.Hand:
                // The finger reaches 0.1s into the palm. The palm and its dark outline come later,
                // so the line separates the finger from the hand where they overlap.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.07f, c.Y - s * 0.45f, s * 0.16f, s * 0.5f), 1f, 6, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.24f, c.Y - s * 0.05f, s * 0.5f, s * 0.45f), 0.5f, 6, tint);
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(c.X - s * 0.24f, c.Y - s * 0.05f, s * 0.5f, s * 0.45f), 0.5f, 6, s * 0.03f, Mul(tint, Ink));
                break;
            case SpriteNames.Arrow:
                // Points down: the head's base is at the centre with its tip 0.45s below, and the
                // shaft comes from above and overlaps the head by 0.02s.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.4f, 0f), c + new Vector2(0f, s * 0.45f), c + new Vector2(s * 0.4f, 0f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.15f, c.Y - s * 0.42f, s * 0.3f, s * 0.44f), tint);
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>An eye: open with its pupil, or shut (a lid's line with lashes).</summary>
    private static void Eye(Vector2 c, float s, Color tint, bool open)
    {
        if (open)
        {
            // The ellipse takes a whole-pixel centre, so a fractional one is cut off (10.7 becomes
            // 10), while the pupil and its highlight keep the exact position.
            Raylib.DrawEllipse((int)c.X, (int)c.Y, s * 0.42f, s * 0.24f, tint);
            CircleSides.Circle(c, s * 0.15f, Mul(tint, Ink));
            CircleSides.Circle(c + new Vector2(-s * 0.05f, -s * 0.05f), s * 0.05f, tint);
            return;
        }
        // Degrees 30 to 150 are the bottom of the ring. With its centre raised by 0.18s, the lid's
        // lowest edge is at 0.45s - 0.18s = 0.27s below the middle.
        Raylib.DrawRing(c + new Vector2(0f, -s * 0.18f), s * 0.38f, s * 0.45f, 30f, 150f, 12, tint);
        for (int i = -1; i <= 1; i++)
        {
            // The lashes start within the lid's arc, so they join it. The factor i leaves the
            // middle one upright and leans the outer two away from it.
            var from = c + new Vector2(i * s * 0.22f, s * 0.19f);
            Raylib.DrawLineEx(from, from + new Vector2(i * s * 0.06f, s * 0.14f), s * 0.06f, tint);
        }
    }

    /// <summary>
    /// A box with a cone that widens from 0.24s to 0.64s. The cone is a four-sided shape cut into
    /// two triangles, and it starts 0.02s inside the box so that no gap shows.
    /// </summary>
    private static void Speaker(Vector2 c, float s, Color tint)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.12f, s * 0.16f, s * 0.24f), tint);
        Raylib.DrawTriangle(c + new Vector2(-s * 0.22f, -s * 0.12f), c + new Vector2(-s * 0.22f, s * 0.12f), c + new Vector2(0.02f * s, s * 0.32f), tint);
        Raylib.DrawTriangle(c + new Vector2(-s * 0.22f, -s * 0.12f), c + new Vector2(0.02f * s, s * 0.32f), c + new Vector2(0.02f * s, -s * 0.32f), tint);
    }

    /// <summary>
    /// half is the reach along each axis, not along the stroke: the arms end at the corners of a
    /// square of side 2 * half, so a stroke is about 2.8 * half long.
    /// </summary>
    private static void Cross(Vector2 c, float half, float thick, Color tint)
    {
        Raylib.DrawLineEx(c + new Vector2(-half, -half), c + new Vector2(half, half), thick, tint);
        Raylib.DrawLineEx(c + new Vector2(-half, half), c + new Vector2(half, -half), thick, tint);
    }

    /// <summary>
    /// Tints a fixed colour: each channel is a * b / 255 in whole numbers, so a tint alpha of 128
    /// halves an opaque detail to 128 and black stays black. MenuPictures and ShopPictures hold the
    /// same arithmetic; a change to one alone would make tints differ between pictures.
    /// </summary>
    private static Color Mul(Color a, Color b) => new(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);
}
