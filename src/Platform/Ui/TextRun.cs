using Ironarc.Platform.Rendering;

namespace Ironarc.Platform.Ui;

/// <summary>A run of text in one colour, from the text's inline colour tags.</summary>
public readonly record struct TextRun(string Text, Rgba Color);
