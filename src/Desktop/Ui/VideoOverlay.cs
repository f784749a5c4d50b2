/*
 * Shows the simulated video in a canvas that the constructor builds once; after that only the
 * properties of its elements change. Begin notes the mouse button as the video comes up,
 * HandleInput turns keys, pad and mouse into Close or Click on the network object, and Draw poses
 * the elements before the painter draws them. Time, seconds left and the reward all come from the
 * network object, so the overlay runs no clock. What it carries between frames for input is the
 * last state of the left button.
 */
using Ironarc.Desktop.Input;
using Ironarc.Desktop.Rendering;
using Ironarc.Gameplay.Names;
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Services;
using Ironarc.Platform.Ui;
using Raylib_cs;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// The simulated network's rewarded video as the player sees it: a full-window picture with a short
/// animated sequence, a countdown ring with its seconds, a progress bar and a close control. It is
/// an interface model of its own (not part of the scene), drawn by the interface painter in the
/// game's font. Esc, Backspace or the pad's B close it (before the end: no reward); once it has
/// paid, Enter or the pad's A close it as well. A press on the picture counts as a click on the video.
/// </summary>
internal sealed class VideoOverlay
{
    /// <summary>
    /// Shown in this order for equal shares of the video; a further entry shortens the time each
    /// one stays up.
    /// </summary>
    private static readonly string[] Headlines = { "ROLL OUT!", "AIM HIGH", "EVERY SHELL COUNTS", "BIGGER PAYOUTS" };
    private static readonly Rgba Gold = new(255, 204, 64);

    private readonly Canvas _canvas;
    private readonly UiImage _backdrop, _band, _ring;
    private readonly UiRect _tank, _coin, _star;
    private readonly UiText _seconds, _headline, _hint;
    private readonly UiImage _progress;
    private readonly SceneObject _close, _closeBox;
    private readonly UiImage _closeFace;
    /// <summary>
    /// Ready-made strings indexed by the seconds left, so the countdown builds no new string per
    /// frame. The clamp in Animate must match this table's range.
    /// </summary>
    private readonly string[] _numbers = { "0", "1", "2", "3", "4", "5" };
    private bool _mouseWasDown;

    public VideoOverlay()
    {
        var root = new SceneObject("Video Overlay");
        _canvas = root.Add<Canvas>(c => { c.Mode = CanvasMode.Screen; c.ReferenceResolution = new Vector2(1920f, 1080f); c.MatchWidthOrHeight = 0.5f; });
        // The opaque backdrop is the first child; the elements added after it are laid over it.
        _backdrop = Stretch(root, "Backdrop").Add<UiImage>(i => i.Color = new Rgba(14, 18, 30));
        _band = Rect(root, "Band", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 420f), new Vector2(0f, -40f)).Add<UiImage>(i => i.Color = new Rgba(40, 70, 120));
        _tank = Picture(root, "Tank", SpriteNames.EnemyTank, new Vector2(300f, 300f), new Rgba(120, 200, 110));
        _coin = Picture(root, "Coin", SpriteNames.Coin, new Vector2(160f, 160f), Gold);
        _star = Picture(root, "Star", SpriteNames.Star, new Vector2(120f, 120f), Rgba.White);
        _headline = Text(Rect(root, "Headline", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(1500f, 150f), new Vector2(0f, -200f)), "", 120f, Gold);
        Text(Rect(root, "Label", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(900f, 60f), new Vector2(0f, -80f)), "SIMULATED VIDEO", 44f, new Rgba(170, 180, 200));

        // A corner radius of half the side turns each square into a disc. The 130-unit face covers
        // the middle of the 170-unit disc, leaving a rim 20 units wide for the radial fill.
        var ring = Rect(root, "Countdown", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(170f, 170f), new Vector2(130f, -130f));
        ring.Add<UiImage>(i => { i.Color = new Rgba(60, 66, 80); i.CornerRadius = 85f; });
        _ring = Stretch(ring, "Fill").Add<UiImage>(i => { i.Color = Gold; i.Fill = FillMethod.Radial; i.CornerRadius = 85f; });
        var face = Rect(ring, "Face", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(130f, 130f), Vector2.Zero);
        face.Add<UiImage>(i => { i.Color = new Rgba(14, 18, 30); i.CornerRadius = 65f; });
        _seconds = Text(face, "5", 84f, Rgba.White);

        _close = Rect(root, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(150f, 150f), new Vector2(-130f, -130f));
        _closeFace = _close.Add<UiImage>(i => { i.Color = new Rgba(60, 66, 80); i.CornerRadius = 75f; });
        _closeBox = Rect(_close, "Cross", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), Vector2.Zero);
        _closeBox.Add<UiImage>(i => { i.Sprite = SpriteNames.EnemyDestroyed; i.Color = Rgba.White; });

        // With anchors at both side edges, the width is added to the parent's: -200 on a canvas
        // 1920 units wide gives a bar of 1720.
        var bar = Rect(root, "Progress", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-200f, 24f), new Vector2(0f, 150f));
        bar.Add<UiImage>(i => { i.Color = new Rgba(60, 66, 80); i.CornerRadius = 12f; });
        _progress = Stretch(bar, "Fill").Add<UiImage>(i => { i.Color = Gold; i.Fill = FillMethod.Horizontal; i.CornerRadius = 12f; });
        _hint = Text(Rect(root, "Hint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1600f, 70f), new Vector2(0f, 75f)), "", 46f, new Rgba(200, 206, 220));
    }

    /// <summary>The viewer's input while the video is on screen: close or click.</summary>
    public void HandleInput(SimulatedVideoNetwork net, int screenWidth, int screenHeight)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool released = _mouseWasDown && !down;
        // Stored before any return below, so the next call compares with this frame's button even
        // when a key closes the video.
        _mouseWasDown = down;
        bool back = FrameKeys.Pressed(KeyboardKey.Escape) || FrameKeys.Pressed(KeyboardKey.Backspace) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight);
        bool enter = FrameKeys.Pressed(KeyboardKey.Enter) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        // Returns at once, so a mouse release in the same frame cannot count as a click too. Enter
        // before the reward does nothing and falls through to the mouse.
        if (back || (enter && net.Rewarded)) { net.Close(); return; }
        if (!released) return;
        var at = RaylibConvert.ToGameScreen(Raylib.GetMousePosition(), screenHeight);
        // The point of release decides, not where the press began. The test takes the whole
        // rectangle, including the corners outside the round face.
        if (UiLayout.ScreenRect(_close, screenWidth, screenHeight).Contains(at)) net.Close();
        else net.Click();
    }

    /// <summary>Forgets a mouse button held when the video came up, so that its release does not count.</summary>
    public void Begin() => _mouseWasDown = Raylib.IsMouseButtonDown(MouseButton.Left);

    public void Draw(UiPainter painter, SimulatedVideoNetwork net, int screenWidth, int screenHeight)
    {
        Animate(net);
        painter.DrawCanvas(_canvas, screenWidth, screenHeight);
    }

    /// <summary>
    /// Sets each animated value afresh from the network object's state, so nothing needs resetting
    /// between videos and the frame rate does not alter the motion.
    /// </summary>
    private void Animate(SimulatedVideoNetwork net)
    {
        float t = net.Elapsed;
        // Held at 1 once the time runs past the end, so the tank, ring and bar stop there.
        float share = Math.Clamp(t / SimulatedVideoNetwork.VideoSeconds, 0f, 1f);
        // The ring empties while the bar fills: a quarter of the way through they stand at 0.75
        // and 0.25.
        _ring.FillAmount = 1f - share;
        _progress.FillAmount = share;
        _seconds.Text = _numbers[Math.Clamp(net.SecondsLeft, 0, 5)];
        // The tank rolls across the band, the coin bounces above it, the star circles.
        _tank.AnchoredPosition = new Vector2(-700f + 1400f * share, -60f + 8f * MathF.Sin(t * 18f));
        // The absolute value folds the sine's lower half upwards, giving bounces between heights
        // 200 and 290, at the tank's own x.
        _coin.AnchoredPosition = new Vector2(-700f + 1400f * share, 200f + 90f * MathF.Abs(MathF.Sin(t * 4f)));
        // An ellipse 520 units to each side and 220 up and down, centred 40 above the middle; one
        // round takes about 2.9 seconds.
        _star.AnchoredPosition = new Vector2(520f * MathF.Cos(t * 2.2f), 40f + 220f * MathF.Sin(t * 2.2f));
        // Swings between 70 and 120, so the cast stays within a byte.
        byte glow = (byte)(70 + 50 * (0.5f + 0.5f * MathF.Sin(t * 3f)));
        _band.Color = new Rgba(40, glow, 120);
        // Both branches set the same three properties, so a new video drops the look left by a
        // rewarded one.
        if (net.Rewarded)
        {
            _headline.Text = "REWARD EARNED!";
            _hint.Text = "ENTER, ESC OR X: BACK TO THE GAME";
            _closeFace.Color = new Rgba(80, 190, 90);
        }
        else
        {
            // At share 0.6 the index is (int)2.4 = 2, the third headline. Share 1 would give 4,
            // one past the end, hence the Min.
            _headline.Text = Headlines[Math.Min(Headlines.Length - 1, (int)(share * Headlines.Length))];
            _hint.Text = "THE REWARD COMES AT THE END  -  ESC OR X: CLOSE WITHOUT IT";
            _closeFace.Color = new Rgba(60, 66, 80);
        }
        _backdrop.Color = new Rgba(14, 18, 30);
    }

    // ---- building ----

    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        // Anchors are fractions of the parent with (0, 0) at the bottom left, so elements hung
        // from the top take a negative y.
        o.Add<UiRect>(r => { r.AnchorMin = anchorMin; r.AnchorMax = anchorMax; r.Size = size; r.AnchoredPosition = position; });
        return o;
    }

    private static SceneObject Stretch(SceneObject parent, string name) => Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    private static UiRect Picture(SceneObject parent, string name, string sprite, Vector2 size, Rgba color)
    {
        var o = Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        o.Add<UiImage>(i => { i.Sprite = sprite; i.Color = color; });
        // Never null, because Rect has just added the component. Animate needs only the position,
        // so the rectangle is returned and not the image.
        return o.GetComponent<UiRect>()!;
    }

    private static UiText Text(SceneObject o, string text, float size, Rgba color) =>
        o.Add<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; });
}
