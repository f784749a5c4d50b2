namespace Ironarc.Platform.Ui;

/// <summary>
/// An element of the interface that handles its own presses: <see cref="UiInput"/> hands it every
/// press that begins on it (the nearest such element on or above what was hit, before any button
/// there), then the finger's moves and its release, and nothing else sees that finger. A new kind
/// of element (the <see cref="UiSlider"/>) implements this on its component; the dispatcher does
/// not change. Buttons and scroll views keep their shared rule (a drag in a scroll view cancels
/// the click of a button in it) in the dispatcher itself.
/// </summary>
public interface IUiPointerHandler
{
    /// <summary>True while the element takes presses (it also stops presses reaching what lies behind it).</summary>
    bool TakesPresses { get; }

    /// <summary>A finger went down on the element.</summary>
    void PointerDown(in UiPointer pointer);

    /// <summary>The finger that went down on the element moved (or stood still) this frame.</summary>
    void PointerDrag(in UiPointer pointer);

    /// <summary>That finger is gone: lifted (<paramref name="released"/>) or lost without a release.</summary>
    void PointerUp(in UiPointer pointer, bool released);
}
