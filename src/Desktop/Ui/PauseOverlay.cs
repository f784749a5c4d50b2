using Ironarc.Desktop.Input;
using Ironarc.Platform.Input;
using Raylib_cs;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// The pause screen over the game: RESUME, RESTART LEVEL, SETTINGS and QUIT on a card, worked by the mouse,
/// the keys (arrows or Tab move the focus, Enter or Space choose, Esc resumes) or a pad (d-pad,
/// A, B or Start). While it is open the game does not run. Its line of help names the keys of
/// the device the player used last, and for the keyboard a second line names the play keys bound.
/// </summary>
internal sealed class PauseOverlay
{
    public enum Choice { None, Resume, Restart, Settings, Quit }

    public static readonly string[] Items = { "RESUME", "RESTART LEVEL", "SETTINGS", "QUIT" };
    private static readonly Choice[] Choices = { Choice.Resume, Choice.Restart, Choice.Settings, Choice.Quit };

    /// <summary>The keys bound to "back" (Esc resumes as well), as the host's key settings say.</summary>
    public KeyboardKey[] BackKeys { get; private set; } = { KeyboardKey.Escape };

    /// <summary>The bound keys' names for the help lines: back, and the play keys' line.</summary>
    public (string Back, string Play) KeyWords { get; private set; } = ("ESC", "W A S D DRIVE   ARROW KEYS AIM   SPACE FIRE");

    /// <summary>The keys bound: <paramref name="back"/> resumes, and the help lines name the keys by the names the hints use.</summary>
    public void UseKeys(KeyboardKey[] back, IReadOnlyDictionary<string, string> names)
    {
        BackKeys = back;
        KeyWords = (names["back"], $"{names["move"]} DRIVE   {names["aim"]} AIM   {names["fire"]} FIRE");
    }

    public bool IsOpen { get; private set; }
    public int Focus { get; private set; }

    public void Open()
    {
        IsOpen = true;
        Focus = 0;
    }

    public void Close() => IsOpen = false;

    /// <summary>Where the card, its title, its buttons and its help line go in a window of this size (pixels, y down).</summary>
    public static (Rectangle Card, Rectangle Title, Rectangle[] Buttons, Rectangle Help) Layout(int width, int height)
    {
        // Sized from the shorter side, so the card fits a portrait window as well as a wide one.
        float unit = MathF.Min(width, height) / 720f;
        float w = MathF.Min(560f * unit, width * 0.9f), rowH = 84f * unit, gap = 22f * unit;
        float h = rowH * (Items.Length + 1) + gap * (Items.Length + 2) + 90f * unit;
        var card = new Rectangle((width - w) * 0.5f, (height - h) * 0.5f, w, h);
        var title = new Rectangle(card.X, card.Y + gap, w, rowH);
        var buttons = new Rectangle[Items.Length];
        for (int i = 0; i < Items.Length; i++)
            buttons[i] = new Rectangle(card.X + w * 0.12f, title.Y + (rowH + gap) * (i + 1), w * 0.76f, rowH);
        var help = new Rectangle(card.X, buttons[^1].Y + rowH + gap * 0.5f, w, 80f * unit);
        return (card, title, buttons, help);
    }

    /// <summary>One frame of input while open: the choice made, if any.</summary>
    public Choice Update(int width, int height)
    {
        int n = Items.Length;
        if (Pressed(KeyboardKey.Down) || Pressed(KeyboardKey.Tab) && !Raylib.IsKeyDown(KeyboardKey.LeftShift) || PadPressed(GamepadButton.LeftFaceDown))
            Focus = (Focus + 1) % n;
        if (Pressed(KeyboardKey.Up) || Pressed(KeyboardKey.Tab) && Raylib.IsKeyDown(KeyboardKey.LeftShift) || PadPressed(GamepadButton.LeftFaceUp))
            Focus = (Focus + n - 1) % n;
        if (Pressed(KeyboardKey.Escape) || AnyPressed(BackKeys) || PadPressed(GamepadButton.RightFaceRight) || PadPressed(GamepadButton.MiddleRight)) return Choice.Resume;
        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter) || Pressed(KeyboardKey.Space) || PadPressed(GamepadButton.RightFaceDown))
            return Choices[Focus];
        var (_, _, buttons, _) = Layout(width, height);
        var mouse = Raylib.GetMousePosition();
        for (int i = 0; i < n; i++)
        {
            if (!Raylib.CheckCollisionPointRec(mouse, buttons[i])) continue;
            if (Raylib.GetMouseDelta() != Vector2.Zero) Focus = i;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) return Choices[i];
        }
        return Choice.None;
    }

    public void Draw(Font font, int width, int height, InputDevice device)
    {
        var (card, title, buttons, help) = Layout(width, height);
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));
        Raylib.DrawRectangleRounded(card, 0.12f, 8, new Color(16, 22, 34, 235));
        Label(font, "PAUSED", title, title.Height * 0.7f, new Color(255, 204, 64, 255));
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            Raylib.DrawRectangleRounded(b, 0.35f, 8, i == 0 ? new Color(80, 190, 90, 255) : new Color(60, 70, 90, 255));
            if (i == Focus)
            {
                float grow = MathF.Max(3f, b.Height * 0.08f);
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(b.X - grow, b.Y - grow, b.Width + 2f * grow, b.Height + 2f * grow), 0.35f, 8,
                    MathF.Max(2f, grow * 0.8f), new Color(255, 236, 120, 255));
            }
            Label(font, Items[i], b, b.Height * 0.5f, Color.White);
        }
        var muted = new Color(200, 205, 215, 255);
        var first = help with { Height = help.Height * 0.5f };
        Label(font, Help(device, KeyWords.Back), first, first.Height * 0.6f, muted);
        if (device == InputDevice.Keyboard) Label(font, KeyWords.Play, first with { Y = first.Y + first.Height }, first.Height * 0.6f, muted);
    }

    /// <summary>The help line for the device the player used last.</summary>
    public static string Help(InputDevice device, string back = "ESC") => device switch
    {
        InputDevice.Gamepad => "D-PAD MOVE   A CHOOSE   B RESUME",
        InputDevice.Keyboard => $"ARROWS MOVE   ENTER CHOOSE   {back} RESUME",
        InputDevice.Touch => "CLICK TO CHOOSE",
    };

    private static void Label(Font font, string text, Rectangle box, float size, Color color)
    {
        var measure = Raylib.MeasureTextEx(font, text, size, size * 0.05f);
        // Shrunk to fit the box's width with a margin, never drawn past it.
        if (measure.X > box.Width * 0.92f)
        {
            size *= box.Width * 0.92f / measure.X;
            measure = Raylib.MeasureTextEx(font, text, size, size * 0.05f);
        }
        var at = new Vector2(box.X + (box.Width - measure.X) * 0.5f, box.Y + (box.Height - measure.Y) * 0.5f);
        Raylib.DrawTextEx(font, text, at, size, size * 0.05f, color);
    }

    private static bool Pressed(KeyboardKey key) => FrameKeys.Pressed(key);

    private static bool AnyPressed(KeyboardKey[] keys) => FrameKeys.AnyPressed(keys);

    private static bool PadPressed(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);
}
