using System.Numerics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Scenes;

internal sealed class PressProbe : Component
{
    public int downs, ups;
    public readonly List<bool> pauses = new();
    protected internal override void OnPointerDown() => downs++;
    protected internal override void OnPointerUp() => ups++;
    protected internal override void OnAppPause(bool paused) => pauses.Add(paused);
}

public class PointerTests
{
    private const int Overlay = 8;

    /// <summary>A world camera looking along +Z at a box, and an overlay camera that sees only layer 8 with a button in front of it.</summary>
    private static (HeadlessHost, PressProbe world, PressProbe overlay) Scene()
    {
        PressProbe? w = null, o = null;
        var host = new HeadlessHost((e, _) =>
        {
            var cam = new SceneObject("cam");
            cam.Add<Camera>(c => { c.CullingMask = ~(1 << Overlay); });
            e.Add(cam);
            var box = new SceneObject("box") { LocalPosition = new Vector3(0f, 0f, 10f) };
            box.Add<BoxCollider>(c => c.Size = new Vector3(4f, 4f, 1f));
            w = box.AddComponent<PressProbe>();
            e.Add(box);

            var overlayCam = new SceneObject("overlay cam") { LocalPosition = new Vector3(100f, 0f, 0f) };
            overlayCam.Add<Camera>(c => { c.CullingMask = 1 << Overlay; c.Depth = 5f; c.Clear = CameraClear.DepthOnly; });
            e.Add(overlayCam);
            // The overlay button stands right of centre of the overlay camera's view.
            var button = new SceneObject("button") { LocalPosition = new Vector3(103f, 0f, 10f), Layer = Overlay };
            button.Add<SphereCollider>(c => c.Radius = 1f);
            o = button.AddComponent<PressProbe>();
            e.Add(button);
        });
        host.Load();
        host.Frames(3); // one physics step puts the colliders in the world
        return (host, w!, o!);
    }

    [Theory]
    [InlineData(640f, 360f, 1, 0)]  // screen centre: the world box
    [InlineData(640f + 3f / 10f / 0.57735f * 360f, 360f, 0, 1)] // right of centre: the overlay button, drawn on top
    [InlineData(10f, 700f, 0, 0)]   // top-left corner: nothing
    public void APressGoesToTheColliderUnderThePointerSeenByTheCameraThatDrawsIt(float x, float y, int worldDowns, int overlayDowns)
    {
        var (host, world, overlay) = Scene();
        using var _ = host;
        host.TouchDown(0, new Vector2(x, y));
        host.Step();
        Assert.Equal((worldDowns, overlayDowns), (world.downs, overlay.downs));
        // The release goes to the object that was pressed, wherever the finger is now.
        host.TouchMove(0, new Vector2(5f, 5f));
        host.Step();
        host.TouchUp(0);
        host.Step();
        Assert.Equal((worldDowns, overlayDowns), (world.ups, overlay.ups));
    }

    [Fact]
    public void AppPauseAndResumeReachComponents()
    {
        var (host, world, _) = Scene();
        using var __ = host;
        host.Engine.SetPaused(true);
        host.Engine.SetPaused(true); // already paused: no second call
        host.Engine.SetPaused(false);
        Assert.Equal(new[] { true, false }, world.pauses);
    }
}
