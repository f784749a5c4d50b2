using Ironarc.Platform.Rendering;

namespace Ironarc.Platform.Ui;

/// <summary>
/// The root of an interface. A screen canvas is laid out in <see cref="ReferenceResolution"/>
/// units and scaled to the window; a world canvas stands in the scene at its object's pose,
/// <see cref="WorldUnitsPerPixel"/> world units per layout unit, drawn by <see cref="WorldCamera"/>.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode = CanvasMode.Screen;
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    /// <summary>0 scales by the width, 1 by the height, in between blends (in log space).</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Scale by the tighter side instead: the reference rectangle always fits the screen, and a wide or tall screen adds room along its long side.</summary>
    public bool Expand;
    public int SortOrder;
    /// <summary>The player's interface scale on a screen canvas: the pixels per layout unit are multiplied by it (1 = as laid out).</summary>
    public float InterfaceScale = 1f;
    public Camera? WorldCamera;
    public float WorldUnitsPerPixel = 0.01f;
}
