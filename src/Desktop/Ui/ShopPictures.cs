using Ironarc.Gameplay.Names;
using Raylib_cs;

namespace Ironarc.Desktop.Ui;

/// <summary>The shop's own pictures: the selection frame, the page buttons (pointing right) and the page circles, drawn from shapes in window pixels.</summary>
internal static class ShopPictures
{
    private static readonly Color Off = new(120, 126, 140, 255);

    /// <summary>Pictures that are whole (never drawn as a white sign on a tinted face).</summary>
    public static bool IsWhole(string id) => id is SpriteNames.SelectFrame;

    public static bool TryDraw(string id, Rectangle r, Color tint, float cornerPixels)
    {
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        switch (id)
        {
            case SpriteNames.SelectFrame:
                float shorter = MathF.Max(1f, MathF.Min(r.Width, r.Height));
                Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(2f * cornerPixels / shorter, 0f, 1f), 8, MathF.Max(2f, s * 0.025f), tint);
                return true;
            case SpriteNames.PageOn or SpriteNames.PageOff:
                {
                    var face = id == SpriteNames.PageOn ? tint : Mul(tint, Off);
                    CircleSides.Circle(c, s * 0.48f, new Color(0, 0, 0, face.A / 3));
                    float h = s * 0.3f, w = s * 0.2f;
                    // A chevron: two thick strokes meeting at the point on the right.
                    Raylib.DrawLineEx(c + new Vector2(-w * 0.6f, -h), c + new Vector2(w * 0.8f, 0f), s * 0.12f, face);
                    Raylib.DrawLineEx(c + new Vector2(-w * 0.6f, h), c + new Vector2(w * 0.8f, 0f), s * 0.12f, face);
                    CircleSides.Circle(c + new Vector2(w * 0.8f, 0f), s * 0.06f, face);
                    return true;
                }
            case SpriteNames.CircleOn:
                CircleSides.Circle(c, s * 0.5f, tint);
                return true;
            case SpriteNames.CircleOff:
                Raylib.DrawRing(c, s * 0.3f, s * 0.42f, 0f, 360f, 24, Mul(tint, Off));
                return true;
        }
        return false;
    }

    private static Color Mul(Color a, Color b) => new(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);
}
