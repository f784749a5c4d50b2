using Ironarc.Platform.Physics;

namespace Ironarc.Gameplay.Names;

/// <summary>
/// Every layer of the game's scene, by name: the engine's own three and the game's. Templates put
/// their objects on these, the cameras' masks are made of them and the physics' pairs that never
/// collide name them; no layer number is written anywhere else. Each concern has a layer of its
/// own: two that shared a number once hid every vehicle from the world's cameras, which leave the
/// menus' preview out.
/// </summary>
public static class GameLayers
{
    /// <summary>The world: ground, scenery, the tank, the enemies that stand.</summary>
    public const int Default = Layers.Default;

    /// <summary>Objects no ray of the game meets (zones, coins, the play area's walls).</summary>
    public const int IgnoreRaycast = Layers.IgnoreRaycast;

    /// <summary>The interface.</summary>
    public const int Ui = Layers.Ui;

    /// <summary>The on-screen sticks and fire button, drawn only by their overlay camera.</summary>
    public const int Controls = 8;

    /// <summary>The menus' turntable of skins, drawn only by the preview's camera.</summary>
    public const int Preview = 9;

    /// <summary>Driving enemies: they pass through one another but are drawn by the world's cameras.</summary>
    public const int Vehicles = 10;

}
