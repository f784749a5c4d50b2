using Raylib_cs;

namespace Ironarc.Desktop.Input;

/// <summary>
/// The keys pressed in this frame, quick taps included. The window library tells a press by the
/// key's state at the start of two frames, so a key pressed and let go within one frame (a short
/// tap while a frame takes long: a slow machine, a stall) would never count as pressed. Its queue
/// of key presses keeps such a tap: it is taken once at the start of each frame, and every reader of
/// pressed keys asks here. The window library's state is the process's, and so is this.
/// </summary>
internal static class FrameKeys
{
    // The window library's queue holds at most this many presses a frame.
    private const int MostPerFrame = 16;
    private static readonly int[] s_pressed = new int[MostPerFrame];
    private static int s_count;

#pragma warning disable RS0030 // the one reader of the window library's pressed keys
    /// <summary>Takes the presses of the frame that starts now from the window library's queue.</summary>
    public static void Take()
    {
        s_count = 0;
        for (int key; s_count < MostPerFrame && (key = Raylib.GetKeyPressed()) != 0;) s_pressed[s_count++] = key;
    }

    /// <summary>Some key went down in this frame.</summary>
    public static bool Any => s_count > 0;

    /// <summary>The key went down in this frame (it may be up again already: see <see cref="Tapped"/>).</summary>
    public static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Tapped(key);
#pragma warning restore RS0030

    /// <summary>The key went down and up again within this frame: pressed, and already let go.</summary>
    public static bool Tapped(KeyboardKey key) => !Raylib.IsKeyDown(key) && Queued(key);

    /// <summary>Any of the keys is <see cref="Pressed"/>.</summary>
    public static bool AnyPressed(KeyboardKey[] keys)
    {
        foreach (var key in keys) if (Pressed(key)) return true;
        return false;
    }

    /// <summary>Any of the keys is <see cref="Tapped"/>.</summary>
    public static bool AnyTapped(KeyboardKey[] keys)
    {
        foreach (var key in keys) if (Tapped(key)) return true;
        return false;
    }

    private static bool Queued(KeyboardKey key)
    {
        for (int i = 0; i < s_count; i++) if (s_pressed[i] == (int)key) return true;
        return false;
    }
}
