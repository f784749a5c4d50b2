/*
 * Names the direction in which an image's fill fraction grows, if any.
 */
namespace Ironarc.Platform.Ui;

public enum FillMethod { None, Horizontal, Vertical, Radial }
