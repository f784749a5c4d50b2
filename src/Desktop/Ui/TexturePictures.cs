using Ironarc.Gameplay.Names;
using Raylib_cs;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// Pictures that are textures rendered from the game's models: the skin pictures, baked once at
/// start by <c>SkinPictureBaker</c>; a skin's dark silhouette is its picture drawn in one dark
/// tone. Each is drawn into its rectangle at its own aspect, centred.
/// </summary>
internal static class TexturePictures
{
    private static readonly Dictionary<string, Texture2D> Textures = new(StringComparer.Ordinal);
    private static readonly Color Silhouette = new(58, 64, 82, 255);

    /// <summary>Registers (or replaces) the texture of a picture name: a render texture's, which is stored upside down.</summary>
    public static void Set(string name, Texture2D texture) => Textures[name] = texture;

    public static void Clear() => Textures.Clear();

    public static bool Has(string id) => Textures.ContainsKey(id) || (SpriteNames.IsSkinPicture(id, out int skin, out bool dark) && dark && Textures.ContainsKey(SpriteNames.Skin(skin)));

    public static bool TryDraw(string id, Rectangle r, Color tint)
    {
        if (id.Length == 0) return false;
        bool dark = false;
        if (!Textures.TryGetValue(id, out var tex))
        {
            if (!SpriteNames.IsSkinPicture(id, out int skin, out dark) || !dark || !Textures.TryGetValue(SpriteNames.Skin(skin), out tex)) return false;
        }
        float scale = MathF.Min(r.Width / tex.Width, r.Height / tex.Height);
        var size = new Vector2(tex.Width * scale, tex.Height * scale);
        var dest = new Rectangle(r.X + (r.Width - size.X) * 0.5f, r.Y + (r.Height - size.Y) * 0.5f, size.X, size.Y);
        var source = new Rectangle(0f, 0f, tex.Width, -tex.Height);
        var color = dark ? new Color(Silhouette.R * tint.R / 255, Silhouette.G * tint.G / 255, Silhouette.B * tint.B / 255, Silhouette.A * tint.A / 255) : tint;
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, color);
        return true;
    }
}
