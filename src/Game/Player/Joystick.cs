using Ironarc.Game.Flow;
using Ironarc.Game.Ui;
using Ironarc.Platform.Input;
using Ironarc.Platform.Routines;

namespace Ironarc.Game.Player;

/// <summary>
/// One on-screen stick. Pressed on its own collider, it then follows the touch that pressed it
/// anywhere on the screen: the drag from the press point, divided by the screen width on both
/// axes, is the deflection it sends to the tank every frame while held. The stick's object tilts
/// to show the deflection and springs back upright in 0.3 s on release.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class Joystick : Component
{
    public enum Type { movement = 0, turret = 1 }

    public Type type;
    public float sensitivity = 10f;
    public float maxAngleX = 45f;
    public float maxAngleZ = 45f;

    [Runtime] public bool mouseDown;
    [Runtime] public Vector3 startMousePos;
    [Runtime] public int startTouchId;
    [Runtime] public int touchId;

    /// <summary>The deflection sent in the last frame the stick was read (for the view and tests).</summary>
    [Runtime] public Vector3 lastDelta;

    private Routine? _return;

    // The stick's own collider is its touch area: a press on it goes through the guarded entry,
    // which also hides the tutorial hints.
    protected override void OnPointerDown() => RemoteMouseDown();
    protected override void OnPointerUp() => RemoteMouseUp();

    protected override void OnShown()
    {
        // A stick released while its panel was hidden could not run its return; it comes back upright.
        if (!mouseDown) Object.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A press from a touch area of the interface; does nothing on a held or switched-off stick.</summary>
    public void RemoteMouseDown()
    {
        if (!Object.ActiveSelf || mouseDown) return;
        if (GetComponentInParent<ControlPanel>() is { closing: true }) return;
        Press();
        if (type == Type.turret)
        {
            if (StaticValues.level < 2 || StaticValues.firstLevelInSession)
                UIController.Instance?.Tutorial1SetActive(false);
        }
        else if (StaticValues.level == 1)
        {
            UIController.Instance?.Tutorial3SetActive(false);
        }
    }

    /// <summary>A release from a touch area of the interface (or the control panel switching off).</summary>
    public void RemoteMouseUp()
    {
        if (Object.ActiveSelf && mouseDown) Release();
    }

    private void Press()
    {
        mouseDown = true;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Began) continue;
            startMousePos = new Vector3(t.Position.X, t.Position.Y, 0f);
            startTouchId = i;
            touchId = i;
        }
    }

    private void Release()
    {
        mouseDown = false;
        StopRoutine(_return);
        _return = StartRoutine(ReturnToDefault());
        if (type == Type.movement) Tank.Instance?.StopMove();
    }

    protected override void OnFrame()
    {
        if (!mouseDown) return;
        int n = Input.TouchCount;
        // With no touch at all there is nothing to read: the stick sends nothing this frame.
        if (n == 0) return;
        if (touchId >= n) touchId = n - 1;
        else if (startTouchId < n) touchId = startTouchId;

        var p = Input.GetTouch(touchId).Position;
        float w = Math.Max(1, Input.ScreenWidth);
        float dx = MathX.Clamp(sensitivity * (p.X - startMousePos.X) / w, -1f, 1f);
        float dy = MathX.Clamp(sensitivity * (p.Y - startMousePos.Y) / w, -1f, 1f);

        Object.LocalRotation = MathX.Euler(-dy * maxAngleZ, 0f, dx * maxAngleX);

        lastDelta = new Vector3(dx, dy, 0f);
        var tank = Tank.Instance;
        if (tank is null) return;
        if (type == Type.turret) tank.MoveTurret(lastDelta);
        else tank.MoveDirection(lastDelta);
    }

    private IEnumerator<Wait> ReturnToDefault()
    {
        var start = Object.LocalRotation;
        float t = 0f;
        const float duration = 0.3f;
        while (t < 1f)
        {
            t = Glide.Advance(t, Time.DeltaTime, duration);
            Object.LocalRotation = MathX.Nlerp(start, Quaternion.Identity, t);
            yield return Wait.NextFrame;
        }
    }
}
