namespace Ironarc.Platform.Scenes;

public static class ComponentExtensions
{
    /// <summary>True when the reference names a component that is still in the scene.</summary>
    public static bool Exists(this Component? c) => c is not null && c.IsAlive;

    /// <summary>True when the reference names an object that is still in the scene.</summary>
    public static bool Exists(this SceneObject? o) => o is not null && o.IsAlive;
}
