/*
 * Sets the horizontal placement of a text; UiText starts out centred.
 */
namespace Ironarc.Platform.Ui;

public enum TextAlign { Left, Center, Right }
