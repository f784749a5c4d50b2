using Ironarc.Desktop.Rendering;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Names;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Physics;
using Raylib_cs;
using InputDevice = Ironarc.Platform.Input.InputDevice;
using Key = Ironarc.Platform.Input.Key;
using Touch = Ironarc.Platform.Input.Touch;
using TouchPhase = Ironarc.Platform.Input.TouchPhase;

namespace Ironarc.Desktop.Input;

/// <summary>
/// Fills the engine's input state from the devices once per frame. The mouse is touch 0; real
/// touches are used where the device reports them. Keyboard and gamepad work the on-screen sticks
/// and the fire button the way a finger does: a made-up touch begins on the control (where its
/// camera shows it) and drags a fixed distance in the pressed direction, so the game's touch rules
/// apply unchanged. The frame's touches are listed in the order their fingers went down
/// (<see cref="FingerOrder"/>).
/// </summary>
internal sealed class DesktopInput
{
    public const int MouseFinger = 0;
    public const int MoveFinger = 100, AimFinger = 101, FireFinger = 102;

    private readonly InputSettings _settings;
    private readonly ILog _log;
    private readonly ScreenControls _controls = new();
    private readonly Dictionary<int, Vector2> _realTouches = new();
    private readonly List<int> _gone = new();
    private Touch[] _frame = new Touch[16];
    private int _frameCount;
    private readonly PointerFinger _mouse = new();
    private readonly Func<Vector2, bool> _onAimStick;
    private bool _liftAim;
    private float _wheel;
    private readonly SyntheticTouch _move = new(MoveFinger), _fire = new(FireFinger);
    private readonly HeldFinger _aim = new(AimFinger);
    private readonly MenuHeldKey _fireFromMenu = new();
    private readonly FingerOrder _order = new();
    private readonly Func<float> _gunHeight;
    private readonly TurretAim? _turret;
    private readonly Func<Vector2?> _movePoint, _aimPoint, _firePoint;
    private Engine? _engine;
    private int _width, _height;
    private bool _backHeld;
    private bool _closingKeysHeld;
    private bool _padSeen;

    /// <param name="game">The game's answers for the host (null for the renderer's own scenes): here, the gun's height for a held turret stick.</param>
    public DesktopInput(InputSettings settings, ILog log, IHostedGame? game)
    {
        _settings = settings;
        _log = log;
        _movePoint = () => PointOf(_controls.MoveStick);
        _aimPoint = () => PointOf(_controls.AimStick);
        _firePoint = () => PointOf(_controls.FireButton);
        _gunHeight = game is null ? static () => 0f : () => game.AimHeightHoldingGun;
        _turret = game is null ? null : new TurretAim(() => game.TurretYaw, game.TurretDeflectionFor);
        _onAimStick = at => _engine?.PickObject(at) is { } hit && _controls.AimStick is { } stick && (hit == stick || hit.IsDescendantOf(stick));
    }

    private Vector2? PointOf(SceneObject? control) =>
        control is null || !control.ActiveInHierarchy || _engine is null ? null : ScreenControls.ScreenPoint(_engine, control, _width, _height);

    public void Update(Engine engine, int screenWidth, int screenHeight)
    {
        var input = engine.Input;
        _engine = engine; _width = screenWidth; _height = screenHeight;
        input.ScreenWidth = screenWidth;
        input.ScreenHeight = screenHeight;
        _frameCount = 0;
        NotePad();

        _controls.Refresh(engine);
        // While a screen of the interface has the keys (a menu with its main button), they work it, not the sticks.
        bool menus = engine.UiKeys.HasKeys;
        _wheel = menus ? 0f : Raylib.GetMouseWheelMove();
        int touchPoints = Raylib.GetTouchPointCount();
        if (touchPoints > 0) RealTouches(touchPoints, screenHeight);
        else MouseTouch(screenHeight, screenWidth);

        var moveDir = menus ? Vector2.Zero : Direction(_settings.MoveUp, _settings.MoveDown, _settings.MoveLeft, _settings.MoveRight, GamepadAxis.LeftX, GamepadAxis.LeftY);
        var aimDir = menus ? Vector2.Zero : Direction(_settings.AimUp, _settings.AimDown, _settings.AimLeft, _settings.AimRight, GamepadAxis.RightX, GamepadAxis.RightY);
        bool fire = _fireFromMenu.Step(FireHeld(), menus);
        Report(_move.Step(moveDir, _movePoint, _settings.MoveTravel * screenWidth));
        bool back = AnyDown(_settings.Back) || Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
        bool backTapped = !back && FrameKeys.AnyTapped(_settings.Back);
        // The key that closed a video (Enter, Esc, the pad's A or B) is still down: it is not the game's until let go.
        if (_closingKeysHeld)
        {
            _closingKeysHeld = fire || back;
            fire = back = backTapped = false;
        }
        // Up means farther: the held finger moves down the stick, which raises the gun.
        // The wheel's steps go to the mouse while it holds the turret stick, else to the held finger.
        float notches = _mouse.OnAim ? 0f : _wheel * PointerFinger.WheelStep;
        Report(_aim.Step(aimDir.X, aimDir.Y, fire || _liftAim, Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f), _aimPoint, _gunHeight,
            HeldFinger.FullTravel(_controls.AimStick, screenWidth), _settings.AimTravel * screenWidth, _settings.AimRangeSpeed, notches));
        // The fire button is pressed where it stands: a direction with no travel.
        Report(_fire.Step(fire ? new Vector2(0f, 1f) : Vector2.Zero, _firePoint, 0f));

        _order.Sort(_frame.AsSpan(0, _frameCount));
        input.SetTouches(_frame.AsSpan(0, _frameCount));

        MirrorKeys(input, back, backTapped, menus);
    }

    /// <summary>The keys the game reads from its input state: back (held, or tapped within the frame), the letters, arrows, Tab and Shift, and in menus the pad's.</summary>
    private void MirrorKeys(Platform.Input.InputState input, bool back, bool backTapped, bool menus)
    {
        if (back != _backHeld)
        {
            if (back) input.PressKey(Key.Back); else input.ReleaseKey(Key.Back);
            _backHeld = back;
        }
        else if (backTapped)
        {
            input.PressKey(Key.Back);
            input.ReleaseKey(Key.Back);
        }
        Mirror(input, KeyboardKey.R, GameKeys.Reload);
        Mirror(input, KeyboardKey.T, GameKeys.LoseHealth);
        Mirror(input, KeyboardKey.Space, Key.Space);
        Mirror(input, KeyboardKey.Enter, Key.Enter);
        Mirror(input, KeyboardKey.W, GameKeys.W); Mirror(input, KeyboardKey.A, GameKeys.A);
        Mirror(input, KeyboardKey.S, GameKeys.S); Mirror(input, KeyboardKey.D, GameKeys.D);
        Mirror(input, KeyboardKey.Up, Key.Up); Mirror(input, KeyboardKey.Down, Key.Down);
        // The pad's shoulder buttons page like the arrow keys.
        Mirror(input, KeyboardKey.Left, Key.Left, GamepadButton.LeftTrigger1); Mirror(input, KeyboardKey.Right, Key.Right, GamepadButton.RightTrigger1);
        Mirror(input, KeyboardKey.Tab, Key.Tab); Mirror(input, KeyboardKey.LeftShift, Key.Shift);
        // The pad works the menus as the keys do: A chooses, the d-pad moves the focus.
        if (menus && Raylib.IsGamepadAvailable(0))
        {
            MirrorPad(input, GamepadButton.RightFaceDown, Key.Enter);
            MirrorPad(input, GamepadButton.LeftFaceUp, Key.Up); MirrorPad(input, GamepadButton.LeftFaceDown, Key.Down);
            MirrorPad(input, GamepadButton.LeftFaceLeft, Key.Left); MirrorPad(input, GamepadButton.LeftFaceRight, Key.Right);
        }
    }

    /// <summary>A frame in which a screen over the game (the pause screen) has the keys and the game reads none.</summary>
    public void Covered() => _fireFromMenu.Step(FireHeld(), menus: true);

    // A fire key tapped within one frame (a quick tap on a slow frame) presses the button for that frame: the finger lands and lifts at the next.
    private bool FireHeld() => AnyDown(_settings.Fire) || FrameKeys.AnyTapped(_settings.Fire) || Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);

    private static void MirrorPad(Platform.Input.InputState input, GamepadButton button, Key key)
    {
        if (Raylib.IsGamepadButtonPressed(0, button)) input.PressKey(key);
        else if (Raylib.IsGamepadButtonReleased(0, button)) input.ReleaseKey(key);
    }

    /// <summary>Which device the player used last: the hints name its keys or buttons.</summary>
    public void NoteDevice(Platform.Input.InputState input)
    {
        if (FrameKeys.Any) input.LastDevice = InputDevice.Keyboard;
        else if (Raylib.IsGamepadAvailable(0) && (Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown ||
                 MathF.Abs(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)) + MathF.Abs(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) +
                 MathF.Abs(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)) + MathF.Abs(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) > 2f * _settings.GamepadDeadZone))
            input.LastDevice = InputDevice.Gamepad;
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetTouchPointCount() > 0) input.LastDevice = InputDevice.Touch;
    }

    /// <summary>
    /// The game stops seeing the devices for a while (a video covers the window): keys held now are
    /// let go, a mouse press now held counts as never made, and the fire and back keys count only
    /// once they have been let go, so nothing pressed before or to close the video lands after it.
    /// </summary>
    public void Suspend(Engine engine)
    {
        engine.Input.ReleaseAllKeys();
        _backHeld = false;
        _mouse.Forget();
        _closingKeysHeld = true;
    }

    /// <summary>One log line when a gamepad comes or goes.</summary>
    private void NotePad()
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        if (pad == _padSeen) return;
        _padSeen = pad;
        if (pad) _log.Info($"Gamepad connected: {Raylib.GetGamepadName_(0)}.");
        else _log.Info("Gamepad disconnected.");
    }

    private static void Mirror(Platform.Input.InputState input, KeyboardKey device, Key key)
    {
        if (FrameKeys.Tapped(device))
        {
            // Down and up within the frame: it went down in this frame, and is not held.
            input.PressKey(key);
            input.ReleaseKey(key);
        }
        else if (FrameKeys.Pressed(device)) input.PressKey(key);
        else if (Raylib.IsKeyReleased(device)) input.ReleaseKey(key);
    }

    /// <summary>A key that a pad button presses as well: held while either is held.</summary>
    private static void Mirror(Platform.Input.InputState input, KeyboardKey device, Key key, GamepadButton button)
    {
        bool held = Raylib.IsKeyDown(device) || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, button));
        if (held) input.PressKey(key);
        else input.ReleaseKey(key);
    }

    private void Add(int finger, Vector2 position, TouchPhase phase)
    {
        if (_frameCount == _frame.Length) Array.Resize(ref _frame, _frame.Length * 2);
        _frame[_frameCount++] = new Touch(finger, position, phase);
    }

    // The window's own screens have no sticks: their mouse is a plain finger (no grip of the aim stick, no wheel).
    private static readonly Func<Vector2, bool> NoStick = static _ => false;

    private void MouseTouch(int screenHeight, int screenWidth, bool sticks = true)
    {
        var pos = RaylibConvert.ToGameScreen(Raylib.GetMousePosition(), screenHeight);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Report(_mouse.Step(down, pos, sticks ? _wheel : 0f, sticks ? _onAimStick : NoStick, _aim.Down, _gunHeight,
            HeldFinger.FullTravel(_controls.AimStick, screenWidth), out _liftAim, sticks ? _turret : null, Math.Clamp(Raylib.GetFrameTime(), 1f / 240f, 0.1f)));
    }

    private void RealTouches(int count, int screenHeight)
    {
        _gone.Clear();
        foreach (var id in _realTouches.Keys) _gone.Add(id);
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var window = Raylib.GetTouchPosition(i);
            var pos = RaylibConvert.ToGameScreen(window, screenHeight);
            if (_realTouches.TryGetValue(id, out var before))
                Add(id, pos, before != pos ? TouchPhase.Moved : TouchPhase.Stationary);
            else Add(id, pos, TouchPhase.Began);
            _realTouches[id] = pos;
            _gone.Remove(id);
        }
        foreach (var id in _gone)
        {
            Add(id, _realTouches[id], TouchPhase.Ended);
            _realTouches.Remove(id);
        }
        _liftAim = false;
        Report(_mouse.Release());
    }

    private Vector2 Direction(KeyboardKey[] up, KeyboardKey[] down, KeyboardKey[] left, KeyboardKey[] right, GamepadAxis ax, GamepadAxis ay)
    {
        var d = Vector2.Zero;
        if (AnyDown(up)) d.Y += 1f;
        if (AnyDown(down)) d.Y -= 1f;
        if (AnyDown(left)) d.X -= 1f;
        if (AnyDown(right)) d.X += 1f;
        if (d != Vector2.Zero) return Vector2.Normalize(d);
        if (Raylib.IsGamepadAvailable(0))
        {
            // The pad's y axis points down; the screen's points up.
            var pad = new Vector2(Raylib.GetGamepadAxisMovement(0, ax), -Raylib.GetGamepadAxisMovement(0, ay));
            float len = pad.Length();
            if (len > _settings.GamepadDeadZone) return pad / MathF.Max(1f, len);
        }
        return Vector2.Zero;
    }

    private static bool AnyDown(KeyboardKey[] keys)
    {
        foreach (var key in keys) if (Raylib.IsKeyDown(key)) return true;
        return false;
    }

    private void Report(Touch? t)
    {
        if (t is { } touch) Add(touch.FingerId, touch.Position, touch.Phase);
    }

    /// <summary>
    /// Fills the input of the window's own screens (settings, the question before quitting) while
    /// they are open: the mouse as touch 0 and the keys and pad buttons that work an interface
    /// (Esc is back there whatever key is bound to it). The sticks are left as they are.
    /// </summary>
    public void UpdateScreens(Engine screens, int screenWidth, int screenHeight)
    {
        var input = screens.Input;
        input.ScreenWidth = screenWidth;
        input.ScreenHeight = screenHeight;
        _frameCount = 0;
        MouseTouch(screenHeight, screenWidth, sticks: false);
        input.SetTouches(_frame.AsSpan(0, _frameCount));
        // Only a press made while the screens are open: the Esc that opened the question is not its answer.
        bool backDown = Raylib.IsKeyDown(KeyboardKey.Escape) || AnyDown(_settings.Back) || Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
        bool backPressed = FrameKeys.Pressed(KeyboardKey.Escape) || FrameKeys.AnyPressed(_settings.Back) || Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight);
        if (backPressed) input.PressKey(Key.Back);
        else if (!backDown) input.ReleaseKey(Key.Back);
        Mirror(input, KeyboardKey.Enter, Key.Enter); Mirror(input, KeyboardKey.Space, Key.Space);
        Mirror(input, KeyboardKey.Up, Key.Up); Mirror(input, KeyboardKey.Down, Key.Down);
        Mirror(input, KeyboardKey.Left, Key.Left); Mirror(input, KeyboardKey.Right, Key.Right);
        Mirror(input, KeyboardKey.Tab, Key.Tab); Mirror(input, KeyboardKey.LeftShift, Key.Shift);
        if (!Raylib.IsGamepadAvailable(0)) return;
        MirrorPad(input, GamepadButton.RightFaceDown, Key.Enter);
        MirrorPad(input, GamepadButton.LeftFaceUp, Key.Up); MirrorPad(input, GamepadButton.LeftFaceDown, Key.Down);
        MirrorPad(input, GamepadButton.LeftFaceLeft, Key.Left); MirrorPad(input, GamepadButton.LeftFaceRight, Key.Right);
    }
}
