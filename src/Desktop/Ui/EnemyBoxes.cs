using Ironarc.Desktop.Rendering;
using Ironarc.Game.Enemies;
using Ironarc.Platform.Rendering;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// Where each enemy's model lies on screen in a frame: the box, in window pixels from the top-left,
/// round the projected corners of its meshes as the camera that is on sees them, with the colours
/// of those meshes. Written beside the layout for checks that the enemies are really drawn.
/// </summary>
internal static class EnemyBoxes
{
    public readonly record struct Box(string Kind, float X, float Y, float Width, float Height, IReadOnlyList<Rgba> Colours);

    public static List<Box> Collect(Engine engine, int width, int height)
    {
        var boxes = new List<Box>();
        if (engine.ViewCamera is not { } cam) return boxes;
        var views = new List<MeshView>();
        foreach (var enemy in engine.All<Enemy>())
        {
            if (!enemy.Object.ActiveInHierarchy) continue;
            views.Clear();
            enemy.Object.GetComponentsInChildren(views);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var colours = new List<Rgba>();
            bool behind = false;
            foreach (var v in views)
            {
                if (v.Overlay || v.Unlit) continue;
                if (!colours.Contains(v.Color)) colours.Add(v.Color);
                var m = ShapeMeshes.WorldMatrix(v);
                for (int c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                    if (cam.WorldToScreenPoint(Vector3.Transform(corner, m), width, height) is not { } p || p.Z <= cam.Near) { behind = true; continue; }
                    var w = new Vector2(p.X, height - p.Y);
                    min = Vector2.Min(min, w);
                    max = Vector2.Max(max, w);
                }
            }
            if (behind || colours.Count == 0) continue;
            boxes.Add(new Box(enemy.Type.ToString(), min.X, min.Y, max.X - min.X, max.Y - min.Y, colours));
        }
        return boxes;
    }
}
