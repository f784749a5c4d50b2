using Ironarc.Desktop.Rendering;
using Ironarc.Platform.Ui;
using Raylib_cs;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// Draws the interface over the world: the words of world-space canvases (laid out by
/// <see cref="WorldCanvasLayout"/>), then the screen canvases: each scaled from its reference resolution to the
/// window, elements in hierarchy order (parents first), text in the shipped font with its colour
/// runs and an outline, pictures from <see cref="Sprites"/> with their fill, buttons with a pressed
/// look, and scroll views clipped to their rectangle.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly List<Canvas> _canvases = new();
    private readonly TextRuns _runs = new();
    private readonly WorldCanvasLayout _worldCanvases;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private int _screenHeight, _screenWidth;
    private float _scale;
    // The scale the element being drawn carries from itself and its ancestors (1 for none).
    private float _subtree = 1f;

    /// <param name="worldCanvases">The world-space canvases as the renderer laid them out this frame.</param>
    /// <param name="font">The glyphs of a TrueType font (the one built into the game), drawn while the window opened; null for raylib's own.</param>
    public UiPainter(FontRaster? font, WorldCanvasLayout worldCanvases)
    {
        _worldCanvases = worldCanvases;
        if (font?.ToFont() is { } loaded)
        {
            _font = loaded;
            // The raster brings its smaller levels along; the driver makes them only where it could not.
            if (_font.Texture.Mipmaps == 1) Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _ownsFont = true;
        }
        else _font = Raylib.GetFontDefault();
        FontLoaded = _ownsFont;
    }

    public bool FontLoaded { get; }

    /// <summary>
    /// Draws a picture that a camera films (the preview's turntable) into a window rectangle; false
    /// when no camera films that picture. The host hands in the renderer's.
    /// </summary>
    public Func<string, Rectangle, bool>? LivePicture { get; set; }

    public int Primitives { get; private set; }

    public void Draw(Engine engine, int screenWidth, int screenHeight)
    {
        Primitives = 0;
        _screenHeight = screenHeight;
        _screenWidth = screenWidth;
        _runs.NewFrame(engine.SceneLoads);
        var screen = new Vector2(screenWidth, screenHeight);
        WorldLabels(screenWidth, screenHeight);
        UiLayout.CanvasesInDrawOrder(engine, CanvasMode.Screen, _canvases);
        _clip = null;
        foreach (var canvas in _canvases)
        {
            _scale = UiLayout.ScaleFactor(canvas, screen);
            Element(canvas.Object, UiFrame.Root(UiLayout.CanvasBounds(canvas, screen)), isRoot: true, clipped: false);
        }
    }

    /// <summary>Draws one screen canvas that is not part of the scene (an overlay of the host's own) over what is drawn already.</summary>
    public void DrawCanvas(Canvas canvas, int screenWidth, int screenHeight)
    {
        _screenHeight = screenHeight;
        _screenWidth = screenWidth;
        var screen = new Vector2(screenWidth, screenHeight);
        _scale = UiLayout.ScaleFactor(canvas, screen);
        _clip = null;
        Element(canvas.Object, UiFrame.Root(UiLayout.CanvasBounds(canvas, screen)), isRoot: true, clipped: false);
    }

    /// <summary>The words of world-space canvases (the world pass draws their pictures), at the size their camera sees them.</summary>
    private void WorldLabels(int screenWidth, int screenHeight)
    {
        // A world label's size carries its canvas's scales already.
        _subtree = 1f;
        foreach (ref readonly var label in _worldCanvases.Labels)
        {
            var cam = label.Camera;
            if (cam.WorldToScreenPoint(label.Centre, screenWidth, screenHeight) is not { } p || p.Z <= cam.Near) continue;
            float viewportHeight = cam.Viewport.W * screenHeight;
            float pixelsPerUnit = viewportHeight / (2f * p.Z * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
            _scale = label.UnitsPerPixel * pixelsPerUnit;
            if (label.Text.FontSize * _scale < 4f) continue;
            float w = label.Size.X * _scale, h = label.Size.Y * _scale;
            DrawText(label.Text, new Rectangle(p.X - w * 0.5f, screenHeight - p.Y - h * 0.5f, w, h));
        }
    }

    private Rectangle ToWindow(in UiBounds r) =>
        new(r.X * _scale, _screenHeight - r.Top * _scale, r.Width * _scale, r.Height * _scale);

    private void Element(SceneObject o, in UiFrame parent, bool isRoot, bool clipped)
    {
        if (!o.ActiveSelf) return;
        var frame = isRoot ? parent : UiLayout.Child(o, parent);
        var win = ToWindow(frame.Bounds);
        // The scales of the object and its ancestors size its words and corners as they size its rectangle.
        _subtree = frame.TextScale;
        // Inside a scroll view, what lies wholly outside its clip is not drawn at all (a shop's far cards).
        if (clipped && _clip is { } visible && !Overlap(visible, win)) return;

        var button = o.GetComponent<UiButton>();
        bool pressed = button is not null && button.IsPressed;
        if (pressed) win = Shrink(win, 0.94f);

        var img = o.GetComponent<UiImage>();
        if (img is not null && img.Enabled && img.Color.A > 0 && OnScreen(win)) DrawTurnedImage(o, img, win, pressed, button is not null && !button.Interactable);

        // The keyboard's focus: a bright ring round the button.
        if (button is { IsFocused: true }) FocusRing(win);

        var text = o.GetComponent<UiText>();
        if (text is not null && text.Enabled && text.Text.Length > 0) DrawText(text, win);

        var scroll = o.GetComponent<UiScrollView>();
        bool clip = scroll is not null && scroll.Enabled;
        Rectangle? outer = _clip;
        if (clip)
        {
            _clip = outer is { } o2 ? Intersect(o2, win) : win;
            Scissor(_clip.Value);
            Primitives++;
        }
        for (int i = 0; i < o.ChildCount; i++) Element(o.GetChild(i), frame, isRoot: false, clipped || clip);
        if (clip)
        {
            _clip = outer;
            RestoreClip();
        }
    }

    private void FocusRing(Rectangle win)
    {
        float grow = MathF.Max(4f, 8f * _scale);
        var ring = new Rectangle(win.X - grow, win.Y - grow, win.Width + 2f * grow, win.Height + 2f * grow);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.35f, 8, MathF.Max(3f, 6f * _scale), new Color(255, 236, 120, 255));
        Primitives++;
    }

    /// <summary>The interface font, for the host's own overlays.</summary>
    internal Font Font => _font;

    // The clip of the scroll view being drawn (window pixels), if any: pictures clipped for their fill stay inside it.
    private Rectangle? _clip;

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private void RestoreClip()
    {
        if (_clip is { } c) Scissor(c);
        else Raylib.EndScissorMode();
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Whether a picture can show on the window, however it is turned about its centre (a row of
    /// icons longer than the window, a hidden list, leave the rest out).
    /// </summary>
    private bool OnScreen(Rectangle win)
    {
        float reach = 0.5f * MathF.Sqrt(win.Width * win.Width + win.Height * win.Height);
        float cx = win.X + win.Width * 0.5f, cy = win.Y + win.Height * 0.5f;
        return cx + reach >= 0f && cx - reach <= _screenWidth && cy + reach >= 0f && cy - reach <= _screenHeight;
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rectangle Shrink(Rectangle r, float scale) =>
        new(r.X + r.Width * (1f - scale) * 0.5f, r.Y + r.Height * (1f - scale) * 0.5f, r.Width * scale, r.Height * scale);

    /// <summary>A picture turned as its object is about the screen's normal (a minimap icon), counter-clockwise positive.</summary>
    private void DrawTurnedImage(SceneObject o, UiImage img, Rectangle win, bool pressed, bool disabled)
    {
        var q = o.LocalRotation;
        if (q.Z == 0f && q.X == 0f && q.Y == 0f)
        {
            DrawImage(img, win, pressed, disabled);
            return;
        }
        var x = Vector3.Transform(Vector3.UnitX, q);
        float degrees = MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
        var c = new Vector2(win.X + win.Width * 0.5f, win.Y + win.Height * 0.5f);
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X, c.Y, 0f);
        Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-c.X, -c.Y, 0f);
        DrawImage(img, win, pressed, disabled);
        Rlgl.PopMatrix();
    }

    private void DrawImage(UiImage img, Rectangle win, bool pressed, bool disabled)
    {
        var tint = RaylibConvert.ToColor(img.Color);
        if (pressed) tint = new Color(tint.R * 3 / 4, tint.G * 3 / 4, tint.B * 3 / 4, (int)tint.A);
        if (disabled) tint = new Color((tint.R + 128) / 2, (tint.G + 128) / 2, (tint.B + 128) / 2, (int)tint.A);
        float corner = img.CornerRadius * _scale * _subtree;
        float fill = img.ClampedFill;
        Primitives++;
        // A partial fill is drawn by its method; an empty fill method or a full fill is the whole picture.
        bool partial = img.Fill switch
        {
            FillMethod.None => false,
            FillMethod.Horizontal or FillMethod.Vertical => fill < 0.999f && DrawBar(img, win, tint, corner, fill),
            FillMethod.Radial => fill < 0.999f && DrawDial(img, win, tint, corner, fill),
        };
        if (partial) return;
        if (img.Sprite.Length > 0 && LivePicture is { } live && live(img.Sprite, win))
        {
            RestoreClip(); // the camera's drawing ends with the scissor off
            return;
        }
        Sprites.Draw(img.Sprite, win, tint, corner);
    }

    /// <summary>A picture filled from the left or from the bottom; true (it is drawn).</summary>
    private bool DrawBar(UiImage img, Rectangle win, Color tint, float corner, float fill)
    {
        if (fill <= 0.001f) return true;
        var part = img.Fill == FillMethod.Horizontal
            ? new Rectangle(win.X, win.Y, win.Width * fill, win.Height)
            : new Rectangle(win.X, win.Y + win.Height * (1f - fill), win.Width, win.Height * fill);
        if (!Sprites.IsKnown(img.Sprite))
        {
            // A bar: round the filled part itself so its end stays tidy.
            Sprites.Panel(part, tint, MathF.Min(corner, MathF.Min(part.Width, part.Height) * 0.5f));
            return true;
        }
        Scissor(_clip is { } c0 ? Intersect(c0, part) : part);
        Sprites.Draw(img.Sprite, win, tint, corner);
        RestoreClip();
        return true;
    }

    /// <summary>A picture filled round from the top, clockwise: a dimmed picture with a ring over it, or a pie; true (it is drawn).</summary>
    private static bool DrawDial(UiImage img, Rectangle win, Color tint, float corner, float fill)
    {
        if (fill <= 0.001f) return true;
        var c = new Vector2(win.X + win.Width * 0.5f, win.Y + win.Height * 0.5f);
        float r = MathF.Min(win.Width, win.Height) * 0.5f;
        if (Sprites.IsKnown(img.Sprite))
        {
            Sprites.Draw(img.Sprite, win, new Color(tint.R / 3, tint.G / 3, tint.B / 3, tint.A / 2), corner);
            Raylib.DrawRing(c, r * 0.82f, r, -90f, -90f + 360f * fill, 36, tint);
        }
        else Raylib.DrawCircleSector(c, r, -90f, -90f + 360f * fill, 36, tint);
        return true;
    }

    private void DrawText(UiText text, Rectangle win)
    {
        var pieces = _runs.For(text);
        if (pieces.Length == 0) return;
        float size = text.FontSize * _scale * _subtree;
        int lines = pieces[^1].Line + 1;

        // Widest line at this size; shrink to fit the rectangle.
        float widest = 0f;
        for (int line = 0, p = 0; line < lines; line++)
        {
            float w = 0f;
            while (p < pieces.Length && pieces[p].Line == line) { w += Measure(pieces[p].Text, size); p++; }
            widest = MathF.Max(widest, w);
        }
        if (widest > win.Width && widest > 0f) size *= MathF.Max(0.35f, win.Width / widest);
        float lineHeight = size * 1.1f;
        float y = win.Y + (win.Height - lineHeight * lines) * 0.5f;
        float outline = MathF.Max(1f, size * 0.06f);

        for (int line = 0, p = 0; line < lines; line++)
        {
            int first = p; float w = 0f;
            while (p < pieces.Length && pieces[p].Line == line) { w += Measure(pieces[p].Text, size); p++; }
            float x = text.Align switch
            {
                TextAlign.Left => win.X,
                TextAlign.Right => win.X + win.Width - w,
                TextAlign.Center => win.X + (win.Width - w) * 0.5f,
            };
            float lineY = y + line * lineHeight;
            for (int index = first; index < p; index++)
            {
                var piece = pieces[index];
                var pos = new Vector2(x, lineY);
                var color = RaylibConvert.ToColor(piece.Color);
                if (text.Outline)
                {
                    var shade = new Color(20, 22, 30, (int)(color.A * 0.85f));
                    Raylib.DrawTextEx(_font, piece.Text, pos + new Vector2(outline * 0.6f, outline * 1.4f), size, Spacing(size), new Color(0, 0, 0, (int)(color.A * 0.35f)));
                    Raylib.DrawTextEx(_font, piece.Text, pos + new Vector2(-outline, 0f), size, Spacing(size), shade);
                    Raylib.DrawTextEx(_font, piece.Text, pos + new Vector2(outline, 0f), size, Spacing(size), shade);
                    Raylib.DrawTextEx(_font, piece.Text, pos + new Vector2(0f, -outline), size, Spacing(size), shade);
                    Raylib.DrawTextEx(_font, piece.Text, pos + new Vector2(0f, outline), size, Spacing(size), shade);
                }
                Raylib.DrawTextEx(_font, piece.Text, pos, size, Spacing(size), color);
                Primitives++;
                x += Measure(piece.Text, size);
            }
        }
    }

    private static float Spacing(float size) => size * 0.02f;

    private float Measure(string s, float size) => Raylib.MeasureTextEx(_font, s, size, Spacing(size)).X;

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
