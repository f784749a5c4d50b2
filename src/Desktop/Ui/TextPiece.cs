using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Ui;

/// <summary>One piece of laid-out text: a run of one colour on one line.</summary>
internal readonly record struct TextPiece(string Text, Rgba Color, int Line);
