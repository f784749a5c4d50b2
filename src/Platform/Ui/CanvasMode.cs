/*
 * Selects whether a canvas takes its size from the screen or from its own rectangle.
 */
namespace Ironarc.Platform.Ui;

public enum CanvasMode { Screen, World }
