using System.Globalization;
using System.Text;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// Where the things a player looks at were laid out in a frame: the on-screen controls and the
/// outermost visible elements of the screen interface (a picture or words with no visible
/// element around them), in window pixels from the top-left, and the enemies' boxes
/// (<see cref="EnemyBoxes"/>). Written as JSON for layout checks.
/// </summary>
internal static class LayoutReport
{
    public readonly record struct Item(string Name, float X, float Y, float Width, float Height);

    public static List<Item> Collect(Engine engine, int width, int height)
    {
        var items = new List<Item>();
        var screen = new Vector2(width, height);
        foreach (var c in engine.All<ControlsLayout>())
        {
            if (c.camera is not { IsActiveAndEnabled: true } || c.rightStick is not { ActiveInHierarchy: true }) continue;
            Add(items, "movement stick", c.MoveRect, height);
            Add(items, "turret stick", c.AimRect, height);
            Add(items, "fire button", c.FireRect, height);
        }
        var canvases = new List<Canvas>();
        UiLayout.CanvasesInDrawOrder(engine, CanvasMode.Screen, canvases);
        foreach (var canvas in canvases) Walk(canvas.Object, items, screen, height);
        return items;
    }

    private static void Walk(SceneObject o, List<Item> items, Vector2 screen, int height)
    {
        if (!o.ActiveSelf) return;
        if (Shows(o))
        {
            var r = UiLayout.ScreenRect(o, screen);
            // A backdrop over the whole screen is not an item of the layout.
            if (r.Width * r.Height < 0.9f * screen.X * screen.Y) Add(items, o.Name, r, height);
            return;
        }
        for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), items, screen, height);
    }

    private static bool Shows(SceneObject o) =>
        o.GetComponent<UiImage>() is { Enabled: true } img && img.Color.A > 0 ||
        o.GetComponent<UiText>() is { Enabled: true } t && t.Text.Length > 0;

    private static void Add(List<Item> items, string name, UiBounds r, int height) =>
        items.Add(new Item(name, r.X, height - r.Top, r.Width, r.Height));

    public static void Write(string path, IReadOnlyList<Item> items, int width, int height, IReadOnlyList<EnemyBoxes.Box> enemies)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"{{\"width\":{width},\"height\":{height},\"items\":[");
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (i > 0) sb.Append(',');
            sb.Append(inv, $"{{\"name\":{System.Text.Json.JsonSerializer.Serialize(it.Name)},\"x\":{it.X:0.#},\"y\":{it.Y:0.#},\"w\":{it.Width:0.#},\"h\":{it.Height:0.#}}}");
        }
        sb.Append("],\"enemies\":[");
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (i > 0) sb.Append(',');
            sb.Append(inv, $"{{\"kind\":\"{e.Kind}\",\"x\":{e.X:0.#},\"y\":{e.Y:0.#},\"w\":{e.Width:0.#},\"h\":{e.Height:0.#},\"inSight\":{(e.InSight ? "true" : "false")},\"colours\":[");
            for (int c = 0; c < e.Colours.Count; c++)
                sb.Append(inv, $"{(c > 0 ? "," : "")}[{e.Colours[c].R},{e.Colours[c].G},{e.Colours[c].B}]");
            sb.Append("]}");
        }
        sb.Append("]}");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, sb.ToString());
    }
}
