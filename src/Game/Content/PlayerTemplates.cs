using System.Numerics;
using Ironarc.Game.Player;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Content;

/// <summary>The player's tank and what belongs to it. (Only the tank's body so far; its skins, gun and shell come with the tank's work.)</summary>
public static class PlayerTemplates
{
    public static SceneObject Tank()
    {
        var tank = new SceneObject("Tank") { Tag = "Player" };
        tank.Add<Body>(b => { b.Mass = 20f; b.Locked = LockedAxes.RotationX | LockedAxes.RotationZ; b.Interpolate = true; });
        tank.Add<BoxCollider>(c => { c.Size = new Vector3(2f, 1f, 3f); c.Center = new Vector3(0f, 0.5f, 0f); });
        tank.Add<MeshView>(m => { m.Size = new Vector3(2f, 1f, 3f); m.Offset = new Vector3(0f, 0.5f, 0f); m.Color = new Rgba(90, 110, 70); });
        tank.AddComponent<Tank>();
        return tank;
    }
}
