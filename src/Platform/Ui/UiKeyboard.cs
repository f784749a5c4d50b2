using Ironarc.Platform.Input;

namespace Ironarc.Platform.Ui;

/// <summary>
/// The interface by keyboard (or a pad mapped to keys). While a screen shows a main button
/// (<see cref="UiButton.Primary"/>) that a finger could reach, the interface has the keys: Enter
/// and Space press the focused button, or the main one when none has the focus; the first of
/// Tab, the arrows puts the focus on the main button, then Tab, Down and Right move it to the next
/// reachable button, Shift+Tab, Up and Left to the one before;
/// the back key presses the reachable <see cref="UiButton.Cancel"/> button. While the focus is on
/// a button that carries a <see cref="UiSlider"/> (on it or below it), Left and Right move the slider instead. Without a main button
/// on screen (in play) the keys stay the game's, and no button shows the focus.
/// </summary>
public sealed class UiKeyboard
{
    private readonly Engine _engine;
    private readonly UiInput _pointer;
    private readonly List<UiButton> _reachable = new(16);
    private UiButton? _focus;
    private int _collectedFrame = -1;

    public UiKeyboard(Engine engine, UiInput pointer)
    {
        _engine = engine;
        _pointer = pointer;
    }

    /// <summary>True in a frame in which a main button was on screen: the keys were the interface's.</summary>
    public bool HasKeys { get; private set; }

    /// <summary>True when a button the back key presses was on screen in the last frame.</summary>
    public bool HasCancel { get; private set; }

    /// <summary>The buttons a finger could press now, in drawing order, while the keys are the interface's (for tests and the host).</summary>
    public IReadOnlyList<UiButton> Reachable
    {
        get
        {
            if (HasKeys) Collect();
            return _reachable;
        }
    }

    /// <summary>Runs once a frame in the pointer phase, after the touches.</summary>
    public void Route()
    {
        var input = _engine.Input;
        var screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        // Hit tests walk the interface: a frame tests the main and back buttons and the focused
        // one, and gathers the whole row of reachable buttons only when a key moves the focus.
        var primary = FirstReachable(screen, primary: true);
        var cancel = FirstReachable(screen, primary: false);
        HasKeys = primary is not null;
        HasCancel = cancel is not null;
        _collectedFrame = -1;
        if (!HasKeys)
        {
            _reachable.Clear();
            SetFocus(null);
            return;
        }
        if (_focus is not null && !CanReach(_focus, screen)) SetFocus(null);

        if ((input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)) && _focus?.Object.GetComponentInChildren<UiSlider>() is { } slider)
        {
            slider.Nudge(input.GetKeyDown(Key.Right) ? 1 : -1);
            return;
        }
        bool back = input.GetKey(Key.Shift) && input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left);
        bool next = !back && (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right));
        if ((next || back) && _focus is null) SetFocus(primary); // the first move shows where the focus starts
        else if (next || back)
        {
            Collect();
            int n = _reachable.Count;
            SetFocus(_reachable[((_reachable.IndexOf(_focus!) + (next ? 1 : -1)) % n + n) % n]);
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) (_focus ?? primary)!.Click(_engine);
        else if (cancel is not null && input.GetKeyDown(Key.Back)) cancel.Click(_engine);
    }

    private void SetFocus(UiButton? b)
    {
        if (_focus is not null) _focus.IsFocused = false;
        _focus = b;
        if (b is not null) b.IsFocused = true;
    }

    /// <summary>Every interactable button whose centre a touch would reach (not covered by anything in front).</summary>
    private void Collect()
    {
        if (_collectedFrame == _engine.Time.FrameCount) return;
        _collectedFrame = _engine.Time.FrameCount;
        var screen = new Vector2(_engine.Input.ScreenWidth, _engine.Input.ScreenHeight);
        _reachable.Clear();
        foreach (var b in _engine.All<UiButton>())
            if (CanReach(b, screen)) _reachable.Add(b);
    }

    /// <summary>The first reachable main button (or back button), in drawing order.</summary>
    private UiButton? FirstReachable(Vector2 screen, bool primary)
    {
        foreach (var b in _engine.All<UiButton>())
            if ((primary ? b.Primary : b.Cancel) && CanReach(b, screen)) return b;
        return null;
    }

    private bool CanReach(UiButton b, Vector2 screen)
    {
        if (!b.IsActiveAndEnabled || !b.Interactable || UiLayout.CanvasOf(b.Object) is not { Mode: CanvasMode.Screen }) return false;
        var rect = UiLayout.ScreenRect(b.Object, screen);
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        for (var o = _pointer.HitTest(rect.Center, screen); o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiButton>() is not { Enabled: true } hit) continue;
            return hit == b;
        }
        return false;
    }
}
