using Ironarc.Desktop.Rendering;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Rendering;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// Where each enemy's model (and the bonus level's coin truck) lies on screen in a frame: the box, in window pixels from the top-left,
/// round the projected corners of its meshes as the camera that is on sees them, with the colours
/// of those meshes. Written beside the layout for checks that the enemies are really drawn.
/// </summary>
internal static class EnemyBoxes
{
    public readonly record struct Box(string Kind, float X, float Y, float Width, float Height, bool InSight, IReadOnlyList<Rgba> Colours);

    public static List<Box> Collect(Engine engine, int width, int height)
    {
        var boxes = new List<Box>();
        if (engine.ViewCamera is not { } cam) return boxes;
        var views = new List<MeshView>();
        foreach (var enemy in engine.All<Enemy>()) Add(boxes, views, cam, enemy.Object, enemy.Type.ToString(), width, height);
        foreach (var truck in engine.All<BonusTruck>()) Add(boxes, views, cam, truck.Object, "bonusTruck", width, height);
        return boxes;
    }

    private static void Add(List<Box> boxes, List<MeshView> views, Camera cam, SceneObject o, string kind, int width, int height)
    {
        if (!o.ActiveInHierarchy) return;
        views.Clear();
        o.GetComponentsInChildren(views);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var colours = new List<Rgba>();
        int parts = 0;
        bool behind = false;
        var centre = Vector3.Zero;
        foreach (var v in views)
        {
            if (v.Overlay || v.Unlit) continue;
            parts++;
            if (!colours.Contains(v.Color)) colours.Add(v.Color);
            var m = ShapeMeshes.WorldMatrix(v);
            centre += Vector3.Transform(Vector3.Zero, m);
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                if (cam.WorldToScreenPoint(Vector3.Transform(corner, m), width, height) is not { } p || p.Z <= cam.Near) { behind = true; continue; }
                var w = new Vector2(p.X, height - p.Y);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
        }
        if (behind || colours.Count == 0) return;
        boxes.Add(new Box(kind, min.X, min.Y, max.X - min.X, max.Y - min.Y, InSight(cam, o, centre / parts), colours));
    }

    /// <summary>Whether the ray from the camera to the model's middle meets nothing but the model (scenery in front hides it).</summary>
    private static bool InSight(Camera cam, SceneObject o, Vector3 centre)
    {
        var from = cam.Object.Position;
        var to = centre - from;
        float d = to.Length();
        if (d < 1e-3f || !o.Engine!.Physics.Raycast(from, to / d, d, out var hit)) return true;
        var owner = hit.Collider.Object;
        return owner == o || owner.IsDescendantOf(o);
    }
}
