/*
 * Builds a scene with four cameras and five small world-space bars, has WorldCanvasLayout lay it
 * out, and checks which camera each bar gets and where its pictures and words end up. Each test
 * starts from Laid, which builds the scene, steps the headless host once and runs the first
 * layout. Tests that move or hide something must call Update again before they read the results.
 * Pictures are traced back to their bar by colour and labels by text, so both must stay unique for
 * each bar.
 */
using System.Numerics;
using Ironarc.Desktop.Ui;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Tests.Ui;

/// <summary>World-space canvases are laid out once a frame: one camera each, the same for their pictures and their words.</summary>
public sealed class WorldCanvasLayoutTests
{
    /// <summary>
    /// These are layer numbers, not masks: they are shifted into bits for a culling mask, and given
    /// as they are to SceneObject.Layer.
    /// </summary>
    private const int HiddenFromFront = 9;
    private const int SeenByNoSky = 10;
    private const float UnitsPerPixel = 0.01f;

    private static Camera AddCamera(Engine engine, string name, float depth, CameraClear clear, int mask, Vector3 at, float yaw)
    {
        var o = new SceneObject(name) { LocalPosition = at, LocalRotation = MathX.Euler(0f, yaw, 0f) };
        var cam = o.Add<Camera>(c => { c.Depth = depth; c.Clear = clear; c.CullingMask = mask; });
        engine.Add(o);
        return cam;
    }

    /// <summary>A 100 x 20 bar with a half-filled inner bar and a figure 30 units above its centre; every picture of it in <paramref name="colour"/>.</summary>
    private static Canvas AddBar(Engine engine, string name, int layer, Vector3 at, Rgba colour, Camera? bound = null)
    {
        var o = new SceneObject(name) { Layer = layer, LocalPosition = at };
        var canvas = o.Add<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldUnitsPerPixel = UnitsPerPixel; c.WorldCamera = bound; });
        o.Add<UiRect>(r => r.Size = new Vector2(100f, 20f));
        o.Add<UiImage>(i => i.Color = colour);
        // The anchors span the whole parent and the size adds nothing, so this rect equals the 100
        // x 20 bar. The half fill then leaves a picture 50 units wide.
        var fill = new SceneObject("Fill", o) { Layer = layer };
        fill.Add<UiRect>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = Vector2.Zero; });
        fill.Add<UiImage>(i => { i.Color = colour; i.Fill = FillMethod.Horizontal; i.FillAmount = 0.5f; });
        var label = new SceneObject("Label", o) { Layer = layer };
        label.Add<UiRect>(r => { r.Size = new Vector2(40f, 10f); r.AnchoredPosition = new Vector2(0f, 30f); });
        label.Add<UiText>(t => t.Text = name);
        engine.Add(o);
        return canvas;
    }

    private sealed class Scene
    {
        public Camera Back = null!, Front = null!, Overlay = null!, Off = null!;
        public Canvas PlainBar = null!;
        /// <summary>
        /// Each bar has its own colour, shared by its frame and its fill. A laid-out picture is
        /// matched by colour alone, so a repeated colour would mix two bars in the counts.
        /// </summary>
        public static readonly Rgba Plain = new(200, 0, 0), OnHidden = new(0, 200, 0), Bound = new(0, 0, 200), BoundOff = new(200, 200, 0), Unseen = new(0, 200, 200);

        public void Build(Engine engine, int _)
        {
            // Back has the lower depth and sees all layers but SeenByNoSky. It should therefore
            // get a bar only when Front cannot see it or when the bar is bound to Back.
            Back = AddCamera(engine, "Back", 0f, CameraClear.Sky, ~(1 << SeenByNoSky), new Vector3(0f, 2f, -10f), 0f);
            Front = AddCamera(engine, "Front", 2f, CameraClear.Sky, ~((1 << HiddenFromFront) | (1 << SeenByNoSky)), new Vector3(-3f, 4f, -8f), 30f);
            // An interface overlay in front of both that sees every layer, but paints no sky: it never draws world canvases.
            Overlay = AddCamera(engine, "Overlay", 5f, CameraClear.DepthOnly, ~0, new Vector3(0f, 50f, 0f), 0f);
            // Off has the highest depth and sees every layer, so it would win each unbound bar if
            // the layout overlooked that it is disabled. It also serves as the bound camera that
            // cannot be used.
            Off = AddCamera(engine, "Off", 9f, CameraClear.Sky, ~0, Vector3.Zero, 0f);
            Off.Enabled = false;
            PlainBar = AddBar(engine, "plain", 0, new Vector3(0f, 3f, 5f), Plain);
            AddBar(engine, "hidden from front", HiddenFromFront, new Vector3(2f, 3f, 5f), OnHidden);
            AddBar(engine, "bound", 0, new Vector3(4f, 3f, 5f), Bound, bound: Back);
            AddBar(engine, "bound to a camera that is off", 0, new Vector3(6f, 3f, 5f), BoundOff, bound: Off);
            AddBar(engine, "unseen", SeenByNoSky, new Vector3(8f, 3f, 5f), Unseen);
        }
    }

    /// <summary>
    /// The host is stepped before the layout reads its engine. The caller owns the returned host
    /// and must dispose it, which each test does with a using declaration.
    /// </summary>
    private static (Scene Scene, WorldCanvasLayout Layout, HeadlessHost Host) Laid()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene.Build).Load();
        host.Step();
        var layout = new WorldCanvasLayout();
        layout.Update(host.Engine);
        return (scene, layout, host);
    }

    public static TheoryData<string, string> Choices => new()
    {
        // colour key, camera that draws it
        { "plain", "Front" },              // the front-most sky camera
        { "hidden from front", "Back" },   // the front one does not see its layer
        { "bound", "Back" },               // its own camera, though another is in front
        { "bound to a camera that is off", "Front" },
    };

    /// <summary>
    /// A new row in Choices needs its own arm here, since any key not listed is compared with the
    /// BoundOff colour.
    /// </summary>
    private static Rgba ColourOf(string key) => key switch
    {
        "plain" => Scene.Plain,
        "hidden from front" => Scene.OnHidden,
        "bound" => Scene.Bound,
        _ => Scene.BoundOff,
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void EachCanvasIsDrawnByOneCameraForItsPicturesAndItsWords(string key, string camera)
    {
        var (_, layout, host) = Laid();
        using var _ = host;
        var pictures = layout.Pictures.ToArray().Where(p => p.Color == ColourOf(key)).ToList();
        // Two pictures means the frame and the fill, once each. A bar drawn by both sky cameras
        // would give four.
        Assert.Equal(2, pictures.Count);
        Assert.All(pictures, p => Assert.Equal(camera, p.Camera.Object.Name));
        var label = Assert.Single(layout.Labels.ToArray(), l => l.Text.Text == key);
        Assert.Equal(camera, label.Camera.Object.Name);
    }

    [Fact]
    public void ACanvasNoSkyCameraSeesIsNotLaidOut()
    {
        var (_, layout, host) = Laid();
        using var _ = host;
        Assert.DoesNotContain(layout.Pictures.ToArray(), p => p.Color == Scene.Unseen);
        Assert.DoesNotContain(layout.Labels.ToArray(), l => l.Text.Text == "unseen");
        // Four of the five bars are laid out, with two pictures and one label each: 4 x 2 = 8
        // pictures and 4 labels. The totals also catch extra entries that the colour and text
        // checks would miss.
        Assert.Equal(8, layout.Pictures.Length);
        Assert.Equal(4, layout.Labels.Length);
    }

    [Fact]
    public void PicturesFaceTheirCameraFillFromTheLeftAndStackTowardsIt()
    {
        var (scene, layout, host) = Laid();
        using var _ = host;
        var rot = scene.Front.Object.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(MathX.WorldUp, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var origin = new Vector3(0f, 3f, 5f);
        // The order of the pictures matters here: the parent's frame is expected first and its
        // child's fill second.
        var pics = layout.Pictures.ToArray().Where(p => p.Color == Scene.Plain).ToArray();
        var (frame, fill) = (pics[0], pics[1]);

        // The frame: 100 x 20 layout units round the canvas's origin, in the camera's right and up.
        Near(frame.B - frame.A, right * 100f * UnitsPerPixel);
        // A to B runs along the width and A to D up the height, so A is the lower left corner. At
        // 0.01 units per pixel the frame measures 1 by 0.2 world units.
        Near(frame.D - frame.A, up * 20f * UnitsPerPixel);
        // The midpoint of A and C is the centre of the frame. Its offset along the view direction
        // is taken out before comparing, so the frame may be shifted in depth but not sideways or
        // up.
        Near((frame.A + frame.C) * 0.5f - forward * Vector3.Dot((frame.A + frame.C) * 0.5f - origin, forward), origin);
        // The inner bar is half filled from the left edge, and lies a little nearer the camera.
        Near(fill.A - forward * Vector3.Dot(fill.A - frame.A, forward), frame.A);
        Near(fill.B - fill.A, right * 50f * UnitsPerPixel);
        // Forward points away from the camera, so a negative distance along it means that the fill
        // is nearer to the camera than the frame.
        Assert.True(Vector3.Dot(fill.A - frame.A, forward) < 0f, "the later picture is not in front of the earlier one");
        // The figure sits 30 units above the centre.
        var label = Assert.Single(layout.Labels.ToArray(), l => l.Text.Text == "plain");
        Near(label.Centre, origin + up * 30f * UnitsPerPixel);
        Assert.Equal(new Vector2(40f, 10f), label.Size);
    }

    [Fact]
    public void AHiddenPartAndAnEmptyFillLeaveNoPicture()
    {
        var (scene, layout, host) = Laid();
        using var _ = host;
        var plain = scene.PlainBar.Object;
        // Child 0 is the fill and child 1 the label, in the order AddBar creates them. A fill of 0
        // must remove the picture entirely, leaving the frame as the single one in this colour.
        plain.GetChild(0).GetComponent<UiImage>()!.FillAmount = 0f;
        plain.GetChild(1).SetActive(false);
        layout.Update(host.Engine);
        Assert.Single(layout.Pictures.ToArray(), p => p.Color == Scene.Plain);
        Assert.DoesNotContain(layout.Labels.ToArray(), l => l.Text.Text == "plain");
    }

    // Distance along the camera's view: behind it, just in front of it, at the least depth drawn, well ahead.
    [Theory]
    [InlineData(-3f, false)]
    [InlineData(1f, false)]
    [InlineData(WorldCanvasLayout.NearestDepth + 0.1f, true)]
    [InlineData(12f, true)]
    public void ACanvasBehindItsCameraOrRightInFrontOfItIsNotDrawn(float ahead, bool drawn)
    {
        var (scene, layout, host) = Laid();
        using var _ = host;
        var cam = scene.Front.Object;
        // The bar is placed by its depth along the front camera's view and half a unit to its
        // right, so the distance under test is exactly the value of ahead; the sideways shift does
        // not change it.
        scene.PlainBar.Object.Position = cam.Position + cam.Forward * ahead + Vector3.Transform(Vector3.UnitX, cam.Rotation) * 0.5f;
        host.Step();
        layout.Update(host.Engine);
        Assert.Equal(drawn ? 2 : 0, layout.Pictures.ToArray().Count(p => p.Color == Scene.Plain));
        Assert.Equal(drawn ? 1 : 0, layout.Labels.ToArray().Count(l => l.Text.Text == "plain"));
    }

    /// <summary>
    /// The tolerance of 0.001 world units is a tenth of a layout pixel, enough for rounding in the
    /// rotations but too little to hide a misplaced corner.
    /// </summary>
    private static void Near(Vector3 actual, Vector3 expected) =>
        Assert.True(Vector3.Distance(actual, expected) < 1e-3f, $"{actual} is not {expected}");
}
