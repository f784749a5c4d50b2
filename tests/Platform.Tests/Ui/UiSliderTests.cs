/*
 * Plays touches and keys into a headless engine and checks how a slider, and an element that
 * handles its own presses, respond. Load builds a row that is a focusable button, a slider track
 * on its right half and a separate PressRecorder, then returns them in a Scene whose lists the
 * callbacks fill. Tests queue input, call Step so that a frame takes it in, and compare the
 * slider's value with what was reported. Values written by code skip OnChanged, so Changes holds
 * the player's changes only.
 */
using System.Numerics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Input;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Platform.Tests.Ui;

/// <summary>Records what the interface input hands an element that handles its own presses.</summary>
internal sealed class PressRecorder : Component, IUiPointerHandler
{
    public readonly List<string> Seen = new();
    public bool Takes = true;
    /// <summary>
    /// Turning Takes off makes the element refuse presses while it stays active, which lets a test
    /// check that a press then passes it by.
    /// </summary>
    public bool TakesPresses => Takes && IsActiveAndEnabled;
    public void PointerDown(in UiPointer p) => Seen.Add($"down {p.Position.X:0}");
    public void PointerDrag(in UiPointer p) => Seen.Add($"drag {p.Position.X:0}");
    public void PointerUp(in UiPointer p, bool released) => Seen.Add(released ? $"up {p.Position.X:0}" : "lost");
}

public class UiSliderTests
{
    // A 1920x1080 canvas at 1920x1080 pixels: a layout unit is a pixel. The row is a button 800 wide
    // a little right of the middle; the slider's track is its right half, 400 wide, from x = 1120 to 1520.
    private const float TrackLeft = 1120f, TrackWidth = 400f, Y = 540f;

    private sealed class Scene
    {
        public UiButton Row = null!;
        public UiSlider Slider = null!;
        public PressRecorder Recorder = null!;
        public readonly List<float> Changes = new();
        public readonly List<float> Releases = new();
        public int RowClicks;
    }

    private static (Scene, HeadlessHost) Load(Action<UiSlider>? tune = null)
    {
        var s = new Scene();
        var host = new HeadlessHost((e, _) =>
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            var row = new SceneObject("row", canvas);
            row.Add<UiRect>(r => { r.Size = new Vector2(800f, 80f); r.AnchoredPosition = new Vector2(160f, 0f); });
            row.Add<UiImage>(i => i.RaycastTarget = true);
            s.Row = row.Add<UiButton>(b => { b.OnClick = () => s.RowClicks++; b.Primary = true; });
            var track = new SceneObject("track", row);
            // Anchors from the middle to the right edge with zero extra size make the track
            // exactly the row's right half, whatever the row's width.
            track.Add<UiRect>(r => { r.AnchorMin = new Vector2(0.5f, 0f); r.AnchorMax = Vector2.One; r.Size = Vector2.Zero; r.Pivot = new Vector2(0.5f, 0.5f); });
            var fill = new SceneObject("fill", track).Add<UiImage>(i => i.Fill = FillMethod.Horizontal);
            var handle = new SceneObject("handle", track).AddComponent<UiRect>();
            s.Slider = track.Add<UiSlider>(sl =>
            {
                (sl.Min, sl.Max, sl.Step, sl.FillBar, sl.Handle) = (0f, 100f, 5f, fill, handle);
                sl.OnChanged = v => s.Changes.Add(v);
                sl.OnReleased = v => s.Releases.Add(v);
                // Runs last, so a value a test sets here meets the range and step given above.
                tune?.Invoke(sl);
            });
            var other = new SceneObject("other", canvas);
            other.Add<UiRect>(r => { r.Size = new Vector2(200f, 80f); r.AnchoredPosition = new Vector2(-600f, -300f); });
            // No image is added here: the handler gets its presses on the rectangle alone.
            s.Recorder = other.AddComponent<PressRecorder>();
            e.Add(canvas);
        });
        host.Input.ScreenWidth = 1920;
        host.Input.ScreenHeight = 1080;
        host.Load();
        return (s, host);
    }

    /// <summary>
    /// Screen point at a fraction of the track: 0.3 gives x = 1120 + 400 * 0.3 = 1240. Fractions
    /// below 0 or above 1 land beside the track.
    /// </summary>
    private static Vector2 At(float fraction) => new(TrackLeft + TrackWidth * fraction, Y);

    /// <summary>
    /// The range is 0 to 100 in steps of 5, so the fraction 0.62 means 62, which rounds to 60. In
    /// the last two rows the finger leaves the track, at x = 1680 and x = 920, while the drag goes
    /// on, and the value is held at the end it passed.
    /// </summary>
    public static TheoryData<string, float[], float> Drags() => new()
    {
        // name, finger x along the track (fractions; down at the first, up at the last), value at the end
        { "a press puts the value under the finger", new[] { 0.3f }, 30f },
        { "a drag carries it along", new[] { 0.3f, 0.5f, 0.62f }, 60f },
        { "past the end it stops at the end", new[] { 0.9f, 1.4f }, 100f },
        { "left of the track it stops at the start", new[] { 0.1f, -0.5f }, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void TheSliderFollowsTheFingerOnWholeStepsAndSaysWhenItIsLetGo(string gesture, float[] path, float value)
    {
        var (s, host) = Load();
        using var _ = host;
        host.TouchDown(0, At(path[0]));
        host.Step();
        Assert.True(s.Slider.IsDragging, gesture);
        for (int i = 1; i < path.Length; i++)
        {
            host.TouchMove(0, At(path[i]));
            host.Step();
        }
        host.TouchUp(0);
        host.Step();
        Assert.Equal(value, s.Slider.Value);
        Assert.False(s.Slider.IsDragging);
        Assert.Equal(new[] { value }, s.Releases);
        Assert.Equal(value, s.Changes.LastOrDefault(s.Slider.Value));
        Assert.Equal(value / 100f, s.Slider.FillBar!.FillAmount, 3);
        Assert.Equal(value / 100f, s.Slider.Handle!.AnchorMin.X, 3);
        // The press was the slider's alone: the row it lies on neither shows a press nor clicks.
        Assert.Equal(0, s.RowClicks);
        Assert.False(s.Row.IsPressed);
    }

    [Fact]
    public void AnElementOfItsOwnGetsItsPressDragAndReleaseAndALostFingerEndsThePress()
    {
        var (s, host) = Load();
        using var _ = host;
        // The recorder's centre: 960 - 600 and 540 - 300. It is 200 wide, so a move of 40 stays on
        // it.
        var on = new Vector2(360f, 240f);
        host.TouchDown(0, on);
        host.Step();
        host.TouchMove(0, on + new Vector2(30f, 0f));
        host.Step();
        host.TouchMove(0, on + new Vector2(40f, 0f));
        host.Step();
        host.TouchUp(0);
        host.Step();
        host.TouchDown(1, on);
        host.Step();
        host.Input.ClearTouches(); // the host no longer reports finger 1
        host.Step();
        // The frame of the release sends a drag at the last position before the up, hence 400
        // twice. The finger that vanishes gets neither, only the lost end.
        Assert.Equal(new[] { "down 360", "drag 390", "drag 400", "drag 400", "up 400", "down 360", "lost" }, s.Recorder.Seen);
        // Not taking presses, it is not hit: a press there goes by.
        s.Recorder.Takes = false;
        s.Recorder.Seen.Clear();
        host.TouchDown(2, on);
        host.Step();
        Assert.Empty(s.Recorder.Seen);
        Assert.False(host.Engine.UiInput.IsConsumed(2));
    }

    [Fact]
    public void WhileItsRowHasTheFocusLeftAndRightMoveTheSliderNotTheFocus()
    {
        var (s, host) = Load(sl => sl.Value = 50f);
        using var _ = host;
        Tap(host, Key.Tab); // the focus goes to the main button: the row
        Assert.True(s.Row.IsFocused);
        Tap(host, Key.Right);
        Tap(host, Key.Right);
        Tap(host, Key.Left);
        Assert.Equal(55f, s.Slider.Value);
        Assert.True(s.Row.IsFocused);
        // From 50, two steps of 5 up and one down. The 50 set through Load is not listed because
        // writing Value raises no change.
        Assert.Equal(new[] { 55f, 60f, 55f }, s.Changes);
        Assert.Equal(0, s.RowClicks);
    }

    /// <summary>
    /// Rounding goes to the nearest step: 47.4 / 5 = 9.48 gives 9 steps, 45, and 47.6 / 5 = 9.52
    /// gives 10 steps, 50. NaN ends at the minimum.
    /// </summary>
    [Theory]
    [InlineData(-20f, 0f)]
    [InlineData(47.4f, 45f)]
    [InlineData(47.6f, 50f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1000f, 100f)]
    public void AValueWrittenIsKeptInRangeOnAWholeStep(float written, float kept)
    {
        var (s, host) = Load();
        using var _ = host;
        s.Slider.Value = written;
        Assert.Equal(kept, s.Slider.Value);
        Assert.Empty(s.Changes); // only the player's changes are told
    }

    private static void Tap(HeadlessHost host, Key key)
    {
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.Step();
    }
}
