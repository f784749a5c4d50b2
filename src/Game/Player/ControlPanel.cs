using Ironarc.Platform.Routines;

namespace Ironarc.Game.Player;

/// <summary>
/// Holds the sticks and the fire button. Switched off, it releases every stick at once. A fire
/// press switches it off through the shot it fires; the panel then stays on screen, taking no new
/// presses, until the button's press motion has played, and goes.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class ControlPanel : Component
{
    public Joystick[] joysticks = Array.Empty<Joystick>();
    /// <summary>The fire button whose press motion the panel lets finish before it goes.</summary>
    public Button? fireButton;

    /// <summary>Switched off but still showing the fire button's motion: presses are ignored.</summary>
    [Runtime] public bool closing;

    private Routine? _close;

    /// <summary>Shows or hides the panel at once (a pending close after a press is dropped).</summary>
    public void SetShown(bool shown)
    {
        StopRoutine(_close);
        _close = null;
        closing = false;
        Object.SetActive(shown);
    }

    /// <summary>
    /// The shot of a fire press has just switched the panel off: it comes back at once, taking no
    /// presses, so that the press motion plays, and goes when the button is back up. The sticks
    /// stay released.
    /// </summary>
    public void StayForPress()
    {
        SetShown(true);
        closing = true;
        _close = StartRoutine(CloseAfterPress());
    }

    private IEnumerator<Wait> CloseAfterPress()
    {
        // The press starts its motion right after this call: look from the next frame on.
        yield return Wait.NextFrame;
        while (fireButton is not null && fireButton.Pressing) yield return Wait.NextFrame;
        closing = false;
        Object.SetActive(false);
    }

    protected override void OnHidden()
    {
        closing = false;
        ReleaseSticks();
    }

    private void ReleaseSticks()
    {
        foreach (var j in joysticks)
            if (j is not null) j.RemoteMouseUp();
    }
}
