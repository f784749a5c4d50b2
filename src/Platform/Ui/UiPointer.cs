namespace Ironarc.Platform.Ui;

/// <summary>
/// A finger as an element that handles its own presses sees it: where it is and where it went
/// down, in screen pixels from the bottom-left corner (y up), the element's rectangle in the
/// same pixels, and the pixels per layout unit of its canvas.
/// </summary>
public readonly record struct UiPointer(int FingerId, Vector2 Position, Vector2 Start, UiBounds Rect, float Scale);
