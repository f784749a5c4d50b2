namespace Ironarc.Game.Player;

/// <summary>
/// One look of the tank: its own turret, gun, muzzle and camera point.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class TankSkin : Component
{
    public SceneObject? gun;
    public SceneObject? turret;
    /// <summary>The muzzle: shells start at its position and fly along its forward axis.</summary>
    public SceneObject? bulletPoint;
    /// <summary>Where the main camera stands during play.</summary>
    public SceneObject? camPoint;

    public SceneObject? Gun => gun;
    public SceneObject? Turret => turret;
    public SceneObject? BulletPoint => bulletPoint;
    public SceneObject? CamPoint => camPoint;
}
