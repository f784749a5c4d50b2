using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// Whether the interface hides the world wholly: a shown panel of a screen canvas (a child of the
/// canvas) that covers the canvas with an opaque plain image, as the shop does. The world's
/// cameras need not draw then.
/// </summary>
internal static class ScreenCover
{
    private static readonly List<Canvas> Canvases = new();

    public static bool IsCovered(Engine engine, int screenWidth, int screenHeight)
    {
        var screen = new Vector2(screenWidth, screenHeight);
        UiLayout.CanvasesInDrawOrder(engine, CanvasMode.Screen, Canvases);
        foreach (var canvas in Canvases)
        {
            var bounds = UiLayout.CanvasBounds(canvas, screen);
            var root = canvas.Object;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var panel = root.GetChild(i);
                if (!panel.ActiveSelf || panel.GetComponent<UiImage>() is not { Enabled: true } image || panel.GetComponent<UiRect>() is not { } rect) continue;
                if (image.Color.A < 255 || image.Sprite.Length > 0 || image.Fill != FillMethod.None) continue;
                var r = UiLayout.Place(rect, bounds);
                if (r.X <= bounds.X && r.Y <= bounds.Y && r.Right >= bounds.Right && r.Top >= bounds.Top) return true;
            }
        }
        return false;
    }
}
