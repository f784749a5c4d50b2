using System.Numerics;
using Ironarc.Platform.Rendering;

namespace Ironarc.Game.Content;

/// <summary>The colours of one location: sky and light, ground, plants, stone, wood and water.</summary>
public sealed record Palette(
    Rgba Zenith, Rgba Horizon, Rgba Fog, Rgba Sun, Rgba Ambient, Vector3 SunDirection,
    Rgba Ground, Rgba Leaves, Rgba Needles, Rgba Trunk, Rgba Stone, Rgba Water)
{
    public static Palette For(string location) => location switch
    {
        "desert" => Desert,
        "snow" => Snow,
        "autumn" => Autumn,
        _ => Meadow,
    };

    public static readonly Palette Meadow = new(
        new Rgba(80, 145, 225), new Rgba(200, 225, 245), new Rgba(205, 225, 240), new Rgba(255, 246, 228), new Rgba(110, 122, 140),
        Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)),
        new Rgba(112, 168, 74), new Rgba(66, 140, 52), new Rgba(40, 100, 50), new Rgba(110, 78, 48), new Rgba(138, 136, 130), new Rgba(40, 90, 160));

    public static readonly Palette Desert = new(
        new Rgba(95, 160, 230), new Rgba(240, 220, 185), new Rgba(238, 218, 186), new Rgba(255, 236, 205), new Rgba(135, 120, 105),
        Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)),
        new Rgba(222, 190, 130), new Rgba(120, 150, 60), new Rgba(90, 120, 55), new Rgba(130, 96, 60), new Rgba(184, 140, 96), new Rgba(60, 120, 150));

    public static readonly Palette Snow = new(
        new Rgba(120, 160, 210), new Rgba(225, 235, 245), new Rgba(230, 238, 246), new Rgba(240, 245, 255), new Rgba(140, 150, 170),
        Vector3.Normalize(new Vector3(-0.2f, -0.8f, 0.5f)),
        new Rgba(208, 218, 232), new Rgba(70, 120, 90), new Rgba(45, 90, 70), new Rgba(95, 70, 50), new Rgba(120, 125, 135), new Rgba(70, 110, 150));

    public static readonly Palette Autumn = new(
        new Rgba(100, 140, 200), new Rgba(235, 210, 180), new Rgba(230, 210, 185), new Rgba(255, 225, 190), new Rgba(125, 110, 105),
        Vector3.Normalize(new Vector3(0.5f, -0.9f, 0.2f)),
        new Rgba(150, 140, 70), new Rgba(215, 120, 40), new Rgba(70, 95, 45), new Rgba(100, 70, 45), new Rgba(128, 120, 112), new Rgba(50, 85, 130));
}
