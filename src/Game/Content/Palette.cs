namespace Ironarc.Gameplay.Content;

/// <summary>The colours more than one model is painted in; a colour of one model alone stays with its template.</summary>
internal static class Palette
{
    /// <summary>Gun barrels, truck beds and other bare metal.</summary>
    public static readonly Rgba Steel = new(70, 74, 80);
    /// <summary>Rubber: wheels and tank tracks.</summary>
    public static readonly Rgba Tyre = new(30, 30, 32);
    /// <summary>A cab's windscreen.</summary>
    public static readonly Rgba Glass = new(150, 200, 230);
}
