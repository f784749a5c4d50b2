using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Routines;

namespace Ironarc.Gameplay.Player;

/// <summary>
/// The fire button: a press asks the tank to shoot and plays the press motion (the model sinks
/// 0.12, pauses, rises). On the very first level it fires only while the arc ends on an enemy;
/// a press before that dips the button all the same and asks the player to aim at the target.
/// </summary>
public sealed class Button : Component
{
    [Runtime] public Vector3 startPos;

    /// <summary>The press motion is playing.</summary>
    public bool Pressing { get; private set; }

    private ControlPanel? _panel;

    protected override void OnStart()
    {
        startPos = Object.LocalPosition;
        _panel = GetComponentInParent<ControlPanel>();
    }

    protected override void OnHidden()
    {
        // A motion cut short by a hidden panel leaves the button up, not half pressed.
        if (!Pressing) return;
        Pressing = false;
        Object.LocalPosition = startPos;
    }

    // The button's own collider is its touch area: a press also hides the fire hint.
    protected override void OnPointerDown() => RemoteMouseDown();

    /// <summary>A press from a touch area of the interface: fires if allowed, and hides the fire hint.</summary>
    public void RemoteMouseDown()
    {
        PressButton();
        if (StaticValues.level < 2 || StaticValues.firstLevelInSession)
            UIController.Instance?.Tutorial2SetActive(false);
    }

    private void PressButton()
    {
        // The panel is on its way out after the shot: no second shot from the same panel.
        if (_panel is { closing: true }) return;
        bool allowed = StaticValues.level != 0 || (Game.Instance?.canShootAtFirstLevel ?? false);
        if (allowed)
        {
            Tank.Instance?.Shoot();
            // The shot switches the controls off; a motion cannot play on a hidden button, so the
            // panel stays until the button is back up.
            if (!Object.ActiveInHierarchy) _panel?.StayForPress();
        }
        // A refused press still answers: the button dips and the player is told what it waits for.
        else UIController.Instance?.ShowMsgAimFirst();
        StartRoutine(Press());
    }

    private IEnumerator<Wait> Press()
    {
        Pressing = true;
        var pressPos = startPos - new Vector3(0f, 0.12f, 0f);
        float t = 0f;
        while (t < 1f)
        {
            t = Glide.Advance(t, Time.DeltaTime, 0.1f);
            Object.LocalPosition = MathX.Lerp(startPos, pressPos, t);
            yield return Wait.NextFrame;
        }
        yield return Wait.ForSeconds(0.1f);
        t = 0f;
        do
        {
            t = Glide.Advance(t, Time.DeltaTime, 0.2f);
            Object.LocalPosition = MathX.Lerp(pressPos, startPos, t);
            yield return Wait.NextFrame;
        } while (t < 1f);
        Pressing = false;
    }
}
