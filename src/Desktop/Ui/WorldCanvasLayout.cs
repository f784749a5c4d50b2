using System.Runtime.InteropServices;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// The world-space canvases (health bars over enemies), laid out once a frame. Each canvas is
/// drawn by one camera: the one it is bound to, if that camera is on, else the front-most camera
/// that paints the sky and sees the canvas's layer. It faces that camera. Its pictures become
/// quads in the world (drawn by the world pass of that camera); its words stay labels at a point
/// in the world, which the interface painter draws at the size that camera sees them. A canvas
/// behind its camera or nearer than <see cref="NearestDepth"/> ahead of it is left out.
/// </summary>
internal sealed class WorldCanvasLayout
{
    /// <summary>A filled picture rectangle in the world, corners counter-clockwise from bottom-left.</summary>
    public readonly record struct Picture(Camera Camera, Vector3 A, Vector3 B, Vector3 C, Vector3 D, Rgba Color);

    /// <summary>A text at a point in the world; <see cref="Size"/> in layout units, <see cref="UnitsPerPixel"/> world units per layout unit.</summary>
    public readonly record struct Label(Camera Camera, UiText Text, Vector3 Centre, Vector2 Size, float UnitsPerPixel);

    /// <summary>The least distance ahead of its camera at which a world canvas is drawn.</summary>
    public const float NearestDepth = 5f;

    // Nearer the camera than the canvas's centre by a hair per element, so later elements draw over earlier ones.
    private const float Lift = 0.002f;

    // Room for a crowded level from the start: a list that grows in play allocates in the frame
    // a new health bar first comes into view.
    private readonly List<Canvas> _canvases = new(32);
    private readonly List<Picture> _pictures = new(128);
    private readonly List<Label> _labels = new(64);

    public ReadOnlySpan<Picture> Pictures => CollectionsMarshal.AsSpan(_pictures);
    public ReadOnlySpan<Label> Labels => CollectionsMarshal.AsSpan(_labels);

    public void Update(Engine engine)
    {
        _pictures.Clear();
        _labels.Clear();
        UiLayout.CanvasesInDrawOrder(engine, CanvasMode.World, _canvases);
        foreach (var canvas in _canvases)
        {
            var cam = CameraFor(engine, canvas);
            if (cam is null) continue;
            var o = canvas.Object;
            // Behind the camera, or so near it that a bar would fill a corner of the view: not drawn.
            if (Vector3.Dot(o.Position - cam.Object.Position, cam.Object.Forward) < NearestDepth) continue;
            var rot = cam.Object.Rotation;
            var frame = new Frame(cam, o.Position, rot, canvas.WorldUnitsPerPixel * MathF.Abs(o.LossyScale.X));
            int order = 0;
            Element(o, UiFrame.Root(UiLayout.CanvasBounds(canvas, Vector2.Zero)), frame, ref order, isRoot: true);
        }
    }

    /// <summary>The camera that draws a world canvas, or null when none does.</summary>
    public static Camera? CameraFor(Engine engine, Canvas canvas)
    {
        if (canvas.WorldCamera is { IsActiveAndEnabled: true } bound) return bound;
        Camera? best = null;
        foreach (var c in engine.All<Camera>())
            if (c.IsActiveAndEnabled && c.Clear == CameraClear.Sky && c.Sees(canvas.Object.Layer) && (best is null || c.Depth > best.Depth)) best = c;
        return best;
    }

    /// <summary>Where a canvas's layout units land in the world: origin, the camera's right and up scaled to one unit, and the step towards the camera.</summary>
    private readonly struct Frame(Camera camera, Vector3 origin, Quaternion rotation, float unitsPerPixel)
    {
        public readonly Camera Camera = camera;
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Right = Vector3.Transform(Vector3.UnitX, rotation) * unitsPerPixel;
        public readonly Vector3 Up = Vector3.Transform(MathX.WorldUp, rotation) * unitsPerPixel;
        public readonly Vector3 Toward = -Vector3.Transform(Vector3.UnitZ, rotation) * Lift;
        public readonly float UnitsPerPixel = unitsPerPixel;

        public Vector3 At(float x, float y) => Origin + Right * x + Up * y;
    }

    private void Element(SceneObject o, in UiFrame parent, in Frame f, ref int order, bool isRoot)
    {
        if (!o.ActiveSelf) return;
        var layout = isRoot ? parent : UiLayout.Child(o, parent);
        var r = layout.Bounds;
        var img = o.GetComponent<UiImage>();
        if (img is not null && img.Enabled && img.Color.A > 0) AddPicture(img, r, f, ref order);
        var text = o.GetComponent<UiText>();
        if (text is not null && text.Enabled && text.Text.Length > 0 && layout.TextScale > 0f)
        {
            var c = r.Center;
            _labels.Add(new Label(f.Camera, text, f.Origin + (f.Right * c.X + f.Up * c.Y), r.Size / layout.TextScale, f.UnitsPerPixel * layout.TextScale));
        }
        for (int i = 0; i < o.ChildCount; i++)
            Element(o.GetChild(i), layout, f, ref order, isRoot: false);
    }

    private void AddPicture(UiImage img, in UiBounds r, in Frame f, ref int order)
    {
        float x0 = r.X, x1 = r.Right, y0 = r.Y, y1 = r.Top;
        float fill = img.ClampedFill;
        (x1, y1) = img.Fill switch
        {
            FillMethod.None => (x1, y1),
            FillMethod.Horizontal => (x0 + (x1 - x0) * fill, y1),
            // A world canvas draws flat quads: a radial fill shows as a vertical one.
            FillMethod.Vertical or FillMethod.Radial => (x1, y0 + (y1 - y0) * fill),
        };
        if (x1 <= x0 || y1 <= y0) return;
        var lift = f.Toward * ++order;
        _pictures.Add(new Picture(f.Camera, f.At(x0, y0) + lift, f.At(x1, y0) + lift, f.At(x1, y1) + lift, f.At(x0, y1) + lift, img.Color));
    }
}
