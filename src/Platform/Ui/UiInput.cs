using Ironarc.Platform.Diagnostics;

using Ironarc.Platform.Input;

namespace Ironarc.Platform.Ui;

/// <summary>
/// Routes touches to the interface, before the scene's colliders see them. A touch that begins on
/// an element of a screen canvas that takes presses (an interactable button, a scroll view, an
/// image marked as a ray target: the topmost one, by canvas sort order and then drawing order) is
/// the interface's for its whole life: colliders never see it.
/// <para>
/// The press goes to the nearest button on or above the element that was hit, and to the
/// nearest scroll view above that. The button shows <see cref="UiButton.IsPressed"/> while the
/// finger stays on it and clicks when the finger lifts on it. A finger that moves farther than
/// <see cref="DragThreshold"/> pixels inside a scroll view drags the content sideways instead,
/// and the button does not click.
/// </para>
/// <para>
/// An element that handles its own presses (<see cref="IUiPointerHandler"/>, the slider) and is
/// nearer the hit than any button takes the press alone: its finger's moves and release go to it.
/// </para>
/// </summary>
public sealed class UiInput
{
    private struct Press
    {
        public int FingerId;
        public UiButton? Button;
        public UiScrollView? Scroll;
        public IUiPointerHandler? Handler;
        public Vector2 Start;
        public Vector2 Last;
        public bool Dragging;
        public bool ButtonCancelled;
    }

    private readonly Engine _engine;
    private readonly List<Press> _presses = new(4);
    private readonly List<Canvas> _canvases = new(8);

    public UiInput(Engine engine) { _engine = engine; }

    /// <summary>How far (pixels) a finger moves before a press becomes a drag of a scroll view.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True when the touch of this finger belongs to the interface.</summary>
    public bool IsConsumed(int fingerId)
    {
        for (int i = 0; i < _presses.Count; i++)
            if (_presses[i].FingerId == fingerId) return true;
        return false;
    }

    /// <summary>Runs once a frame in the pointer phase, before the colliders' pointer events.</summary>
    public void Route()
    {
        var input = _engine.Input;
        var screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        var touches = input.Touches;
        for (int t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            int index = Find(touch.FingerId);
            if (touch.Phase == TouchPhase.Began)
            {
                if (index >= 0) { Finish(index, released: false); index = -1; }
                Begin(touch, screen);
                continue;
            }
            if (index < 0) continue;
            switch (touch.Phase)
            {
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Move(index, touch.Position, screen);
                    break;
                case TouchPhase.Ended:
                    Move(index, touch.Position, screen);
                    Finish(index, released: true);
                    break;
                case TouchPhase.Canceled:
                    Finish(index, released: false);
                    break;
            }
        }
        // A finger the host no longer reports is gone without a release.
        for (int i = _presses.Count - 1; i >= 0; i--)
            if (!Reported(_presses[i].FingerId, touches)) Finish(i, released: false);
    }

    /// <summary>Forgets every press (at a scene load).</summary>
    public void Clear()
    {
        for (int i = _presses.Count - 1; i >= 0; i--)
            if (_presses[i].Button is { } b) b.IsPressed = false;
        _presses.Clear();
    }

    private static bool Reported(int fingerId, IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == fingerId) return true;
        return false;
    }

    private int Find(int fingerId)
    {
        for (int i = 0; i < _presses.Count; i++)
            if (_presses[i].FingerId == fingerId) return i;
        return -1;
    }

    private void Begin(Touch touch, Vector2 screen)
    {
        var hit = HitTest(touch.Position, screen);
        if (hit is null) return;
        var press = new Press { FingerId = touch.FingerId, Start = touch.Position, Last = touch.Position };
        // The nearest button takes the click (a switched-off one swallows it); a button above the
        // nearest scroll view is not pressed through it.
        bool buttonFound = false;
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (!buttonFound && press.Scroll is null && HandlerOn(o) is { } handler)
            {
                press.Handler = handler;
                _presses.Add(press);
                var pointer = Pointer(press, touch.Position, handler, screen);
                try { handler.PointerDown(pointer); } catch (Exception e) { Report(handler, "a press", e); }
                return;
            }
            if (!buttonFound && press.Scroll is null && o.GetComponent<UiButton>() is { } b && b.Enabled)
            {
                buttonFound = true;
                press.Button = b.Interactable ? b : null;
            }
            if (press.Scroll is null && o.GetComponent<UiScrollView>() is { } s && s.Enabled) press.Scroll = s;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        if (press.Button is not null) press.Button.IsPressed = true;
        _presses.Add(press);
        if (press.Scroll?.OnPress is { } onPress) Call(press.Scroll, onPress, "a press");
    }

    private void Move(int index, Vector2 position, Vector2 screen)
    {
        var p = _presses[index];
        if (p.Handler is { } handler)
        {
            p.Last = position;
            _presses[index] = p;
            if (!handler.TakesPresses) return;
            var pointer = Pointer(p, position, handler, screen);
            try { handler.PointerDrag(pointer); } catch (Exception e) { Report(handler, "a drag", e); }
            return;
        }
        if (p.Scroll is { } scroll && scroll.IsActiveAndEnabled)
        {
            if (!p.Dragging && Vector2.Distance(position, p.Start) > DragThreshold)
            {
                p.Dragging = true;
                scroll.IsDragging = true;
                p.ButtonCancelled = true;
                p.Last = p.Start; // the content follows the finger from where it went down
            }
            if (p.Dragging && position.X != p.Last.X && UiLayout.CanvasOf(scroll.Object) is { } canvas)
                scroll.ScrollBy((position.X - p.Last.X) / UiLayout.ScaleFactor(canvas, screen));
        }
        p.Last = position;
        if (p.Button is { } b)
            b.IsPressed = !p.ButtonCancelled && b.IsActiveAndEnabled && b.Interactable &&
                          UiLayout.ScreenRect(b.Object, screen).Contains(position);
        _presses[index] = p;
    }

    private void Finish(int index, bool released)
    {
        var p = _presses[index];
        _presses.RemoveAt(index);
        if (p.Handler is { } handler)
        {
            var screen = new Vector2(_engine.Input.ScreenWidth, _engine.Input.ScreenHeight);
            var pointer = Pointer(p, p.Last, handler, screen);
            try { handler.PointerUp(pointer, released); } catch (Exception e) { Report(handler, "a release", e); }
            return;
        }
        if (p.Scroll is { } scroll) scroll.IsDragging = false;
        if (p.Button is { } b)
        {
            bool click = released && b.IsPressed && b.IsActiveAndEnabled && b.Interactable;
            b.IsPressed = false;
            if (click) b.Click(_engine);
        }
        if (p.Scroll is { } s && s.IsAlive && s.OnRelease is { } onRelease) Call(s, onRelease, "a release");
    }

    private void Call(Component owner, Action action, string during)
    {
        try { action(); }
        catch (Exception e) { _engine.ReportError(owner, during, e); }
    }

    private void Report(IUiPointerHandler handler, string during, Exception e)
    {
        if (handler is Component c) _engine.ReportError(c, during, e);
        else _engine.Log.Error($"An interface element failed during {during}: {e.Message}");
    }

    private static UiPointer Pointer(in Press p, Vector2 position, IUiPointerHandler handler, Vector2 screen)
    {
        var o = (handler as Component)?.Object;
        var canvas = o is null ? null : UiLayout.CanvasOf(o);
        var rect = o is null ? default : UiLayout.ScreenRect(o, screen);
        return new UiPointer(p.FingerId, position, p.Start, rect, canvas is null ? 1f : UiLayout.ScaleFactor(canvas, screen));
    }

    /// <summary>The element on this object that handles its own presses and takes them now, if any.</summary>
    private static IUiPointerHandler? HandlerOn(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IUiPointerHandler { TakesPresses: true } h) return h;
        return null;
    }

    // ---- hit testing ----

    /// <summary>The topmost element of a screen canvas under a pixel that takes presses, or null.</summary>
    public SceneObject? HitTest(Vector2 pixel, Vector2 screen)
    {
        UiLayout.CanvasesInDrawOrder(_engine, CanvasMode.Screen, _canvases);
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            var bounds = UiLayout.CanvasBounds(canvas, screen);
            float scale = UiLayout.ScaleFactor(canvas, screen);
            var unitPoint = pixel / scale;
            var hit = HitIn(canvas.Object, UiFrame.Root(bounds), bounds, unitPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The last (topmost) target in depth-first order under the point, within the clip of enclosing scroll views.</summary>
    private static SceneObject? HitIn(SceneObject o, in UiFrame frame, UiBounds clip, Vector2 point)
    {
        if (!o.ActiveSelf) return null;
        var rect = frame.Bounds;
        SceneObject? found = null;
        if (clip.Contains(point) && rect.Contains(point) && TakesPresses(o)) found = o;
        if (o.GetComponent<UiScrollView>() is { } sv && sv.IsActiveAndEnabled) clip = clip.Intersect(rect);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var h = HitIn(child, UiLayout.Child(child, frame), clip, point);
            if (h is not null) found = h;
        }
        return found;
    }

    private static bool TakesPresses(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiButton b when b.IsActiveAndEnabled && b.Interactable:
                case UiScrollView s when s.IsActiveAndEnabled:
                case UiImage img when img.IsActiveAndEnabled && img.RaycastTarget:
                case IUiPointerHandler { TakesPresses: true }:
                    return true;
            }
        }
        return false;
    }
}
