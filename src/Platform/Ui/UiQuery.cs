using Ironarc.Platform.Hosting;

namespace Ironarc.Platform.Ui;

/// <summary>What the player sees and can press on the interface, for tests and tools.</summary>
public static class UiQuery
{
    /// <summary>
    /// The plain text (tags removed) of every active, non-empty text, in drawing order: world
    /// canvases first (they are drawn with the scene), then screen canvases by sort order; inside
    /// a canvas depth-first in child order.
    /// </summary>
    public static List<string> VisibleTexts(Engine engine)
    {
        var result = new List<string>();
        var canvases = new List<Canvas>();
        UiLayout.CanvasesInDrawOrder(engine, CanvasMode.World, canvases);
        foreach (var c in canvases) Collect(c.Object, result);
        UiLayout.CanvasesInDrawOrder(engine, CanvasMode.Screen, canvases);
        foreach (var c in canvases) Collect(c.Object, result);
        return result;

        static void Collect(SceneObject o, List<string> into)
        {
            if (!o.ActiveSelf) return;
            foreach (var comp in o.Components)
                if (comp is UiText t && t.IsActiveAndEnabled && t.PlainText.Length > 0) into.Add(t.PlainText);
            foreach (var child in o.Children) Collect(child, into);
        }
    }

    /// <summary>All visible texts joined by newlines, for assertion messages.</summary>
    public static string Describe(Engine engine) => string.Join("\n", VisibleTexts(engine));

    /// <summary>The centre of an element of a screen canvas, in pixels from the bottom-left.</summary>
    public static Vector2 CenterOf(Engine engine, SceneObject element) =>
        UiLayout.ScreenRect(element, engine.Input.ScreenWidth, engine.Input.ScreenHeight).Center;

    /// <summary>
    /// Clicks a button the way a player would: a finger goes down at its centre for one frame and
    /// lifts in the next, through the same routing as real touches. True when the button clicked
    /// (false when it is hidden, switched off or covered by something else).
    /// </summary>
    public static bool Click(HeadlessHost host, SceneObject button, int finger = 9)
    {
        var b = button.GetComponent<UiButton>() ?? throw new ArgumentException($"'{button.Name}' has no button.", nameof(button));
        int before = b.Clicks;
        host.TouchDown(finger, CenterOf(host.Engine, button));
        host.Step();
        host.TouchUp(finger);
        host.Step();
        return b.Clicks > before;
    }
}
