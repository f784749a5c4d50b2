/*
 * Drives a headless engine by key presses, one frame at a time, and checks which button holds the
 * focus and which one is clicked. Load lets the host build a Screen of four buttons, the first
 * hidden under a cover, and hands back both. Tests then send keys through Tap and read the result
 * from the engine's UiKeys, from IsFocused or from the Clicks list the buttons write to. A change
 * made to the scene by hand needs a Step before the focus reflects it.
 */
using System.Numerics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Input;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Platform.Tests.Ui;

/// <summary>The interface by keyboard: the main button, a focus that moves over reachable buttons, the way back.</summary>
public class UiKeyboardTests
{
    private sealed class Screen
    {
        public readonly List<string> Clicks = new();
        public UiButton Play = null!, Shop = null!, Close = null!, Covered = null!;
        public SceneObject Modal = null!;

        public void Build(Engine e, int _)
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>(c => c.Mode = CanvasMode.Screen);
            Covered = Button(canvas, "covered", new Vector2(-600f, 300f));
            Play = Button(canvas, "play", new Vector2(0f, -200f));
            Play.Primary = true;
            Shop = Button(canvas, "shop", new Vector2(0f, 0f));
            Close = Button(canvas, "close", new Vector2(600f, 300f));
            Close.Cancel = true;
            // Something drawn over the first button: a finger cannot reach it, nor can the keys.
            var cover = new SceneObject("Cover", canvas);
            cover.Add<UiRect>(r => { r.Size = new Vector2(300f, 160f); r.AnchoredPosition = new Vector2(-600f, 300f); });
            cover.Add<UiImage>(i => i.RaycastTarget = true);
            Modal = cover;
            e.Add(canvas);
        }

        /// <summary>
        /// Makes a button whose click adds its own name to Clicks, so a test can tell both which
        /// button was pressed and how often.
        /// </summary>
        private UiButton Button(SceneObject canvas, string name, Vector2 at)
        {
            var o = new SceneObject(name, canvas);
            o.Add<UiRect>(r => { r.Size = new Vector2(200f, 100f); r.AnchoredPosition = at; });
            o.Add<UiImage>(i => i.RaycastTarget = true);
            return o.Add<UiButton>(b => b.OnClick = () => Clicks.Add(name));
        }
    }

    private static (Screen, HeadlessHost) Load()
    {
        var s = new Screen();
        var host = new HeadlessHost(s.Build);
        host.Input.ScreenWidth = 1920;
        host.Input.ScreenHeight = 1080;
        host.Load();
        // One frame runs before the host is handed over because tests read HasKeys and Reachable
        // before sending any key.
        host.Step();
        return (s, host);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so two taps of the same key count
    /// as two presses, as Tab, Tab does in FocusMoves.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.Step();
    }

    public static TheoryData<Key> MainButtonKeys() => new() { Key.Enter, Key.Space };

    [Theory]
    [MemberData(nameof(MainButtonKeys))]
    public void EnterOrSpacePressesTheMainButton(Key key)
    {
        var (s, host) = Load();
        using var _ = host;
        Assert.True(host.Engine.UiKeys.HasKeys);
        Tap(host, key);
        Assert.Equal(new[] { "play" }, s.Clicks);
    }

    // Keys pressed before Enter, the button pressed: the first move shows the focus on the main
    // button, the next ones walk the reachable buttons in drawing order and wrap.
    public static TheoryData<Key[], string> FocusMoves() => new()
    {
        { new[] { Key.Down }, "play" },
        { new[] { Key.Tab, Key.Tab }, "shop" },
        { new[] { Key.Right, Key.Right, Key.Right }, "close" },
        { new[] { Key.Down, Key.Right, Key.Right, Key.Right }, "play" },
        { new[] { Key.Down, Key.Left }, "close" },
    };

    [Theory]
    [MemberData(nameof(FocusMoves))]
    public void TheFocusMovesOverTheReachableButtonsAndEnterPressesIt(Key[] moves, string pressed)
    {
        var (s, host) = Load();
        using var _ = host;
        Assert.DoesNotContain(s.Covered, host.Engine.UiKeys.Reachable);
        foreach (var k in moves) Tap(host, k);
        // Single throws unless exactly one reachable button has the focus, so this also rules out
        // two focused at once.
        var focused = host.Engine.UiKeys.Reachable.Single(b => b.IsFocused);
        Assert.Equal(pressed, focused.Object.Name);
        Tap(host, Key.Enter);
        Assert.Equal(new[] { pressed }, s.Clicks);
    }

    [Fact]
    public void BackPressesTheWayBack()
    {
        var (s, host) = Load();
        using var _ = host;
        // No move key comes first: Back goes to the button marked Cancel without the focus being
        // on it.
        Tap(host, Key.Back);
        Assert.Equal(new[] { "close" }, s.Clicks);
    }

    [Fact]
    public void WithoutAMainButtonOnScreenTheKeysStayTheGamesAndNothingShowsTheFocus()
    {
        var (s, host) = Load();
        using var _ = host;
        Tap(host, Key.Down);
        // The first Down only shows the focus on play; this one moves it on to shop.
        Tap(host, Key.Down);
        Assert.True(s.Shop.IsFocused);
        s.Play.Object.SetActive(false);
        host.Step();
        Assert.False(host.Engine.UiKeys.HasKeys);
        Assert.False(s.Shop.IsFocused, "a button keeps the focus while the keys are the game's");
        // Shop and close are still on screen, yet with the only Primary button inactive neither
        // Enter nor Back clicks them.
        Tap(host, Key.Enter);
        Tap(host, Key.Back);
        Assert.Empty(s.Clicks);
    }
    [Fact]
    public void AFocusedButtonThatGetsCoveredLosesTheFocusAndEnterPressesTheMainOne()
    {
        var (s, host) = Load();
        using var _ = host;
        Tap(host, Key.Down);
        Tap(host, Key.Down);
        Assert.True(s.Shop.IsFocused);
        // The cover is 300 by 160, so centred at zero it spans y from -80 to 80: all of shop,
        // which is 100 high, but not play, whose top edge is at -150.
        s.Modal.GetComponent<UiRect>()!.AnchoredPosition = Vector2.Zero; // the cover slides over the shop button
        host.Step();
        Assert.False(s.Shop.IsFocused, "a button under a cover keeps the focus");
        Assert.DoesNotContain(s.Shop, host.Engine.UiKeys.Reachable);
        Tap(host, Key.Enter);
        Assert.Equal(new[] { "play" }, s.Clicks);
    }
}
