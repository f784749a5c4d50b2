namespace Ironarc.Platform.Rendering;

/// <summary>
/// A visible piece of a model: one shape of <see cref="Size"/> at <see cref="Offset"/> in the
/// object's local space, in one flat colour. The host draws every view of an active object from
/// the camera that sees its layer.
/// </summary>
public sealed class MeshView : Component
{
    public MeshShape Shape = MeshShape.Box;
    public Rgba Color = Rgba.White;
    /// <summary>Full extents in local units (before the object's scale).</summary>
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    /// <summary>Extra local rotation of the shape.</summary>
    public Quaternion Turn = Quaternion.Identity;
    /// <summary>Never moves after the level is built: the renderer may merge it with others.</summary>
    public bool Static;
    /// <summary>Chooses the variant of a rock.</summary>
    public int Seed;
    /// <summary>Drawn without lighting (markers, glowing things).</summary>
    public bool Unlit;
    /// <summary>Casts no shadow and is never merged (markers that appear and disappear).</summary>
    public bool Overlay;
}
