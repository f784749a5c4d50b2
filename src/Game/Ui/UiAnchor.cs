namespace Ironarc.Gameplay.Ui;

/// <summary>
/// Where an interface rectangle hangs on its parent, by name: a point of the parent (a corner, an
/// edge's middle, the centre) or a stretch along an edge or over the whole parent. Min and Max
/// are the anchor box in the parent's fractions, (0, 0) bottom left.
/// </summary>
internal readonly record struct UiAnchor(Vector2 Min, Vector2 Max)
{
    public static readonly UiAnchor Centre = At(0.5f, 0.5f);
    public static readonly UiAnchor Top = At(0.5f, 1f);
    public static readonly UiAnchor Bottom = At(0.5f, 0f);
    public static readonly UiAnchor Left = At(0f, 0.5f);
    public static readonly UiAnchor TopLeft = At(0f, 1f);
    public static readonly UiAnchor TopRight = At(1f, 1f);

    /// <summary>The whole parent: a size of zero is the parent's size, a negative one an inset.</summary>
    public static readonly UiAnchor Fill = new(Vector2.Zero, Vector2.One);
    /// <summary>The parent's top edge, stretched across its width.</summary>
    public static readonly UiAnchor TopEdge = new(new Vector2(0f, 1f), Vector2.One);
    /// <summary>The parent's bottom edge, stretched across its width.</summary>
    public static readonly UiAnchor BottomEdge = new(Vector2.Zero, new Vector2(1f, 0f));

    /// <summary>One point of the parent, in its fractions.</summary>
    public static UiAnchor At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));
}
