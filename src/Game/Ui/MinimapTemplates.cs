using static Ironarc.Gameplay.Ui.UiParts;

namespace Ironarc.Gameplay.Ui;

/// <summary>The minimap of the play display: a round map in the top-right corner with the tank, its turret and a red dot per map object.</summary>
internal static class MinimapTemplates
{
    public const float Radius = 110f;

    /// <summary>Map units per world unit: a level's enemies stand 30 to 120 units away, spread over the map.</summary>
    public const float ScaleFactor = 1.6f;

    public static Map Minimap(SceneObject parent)
    {
        var root = Rect("Minimap", parent, UiAnchor.TopRight, new Vector2(Radius * 2f, Radius * 2f), at: new Vector2(-40f - Radius, -150f - Radius));
        Image(root, new Rgba(20, 30, 40, 170), Radius).RaycastTarget = false;
        Image(Stretch("Rim", root), new Rgba(230, 235, 240, 200), 0f, SpriteNames.MapRim).RaycastTarget = false;
        var map = root.AddComponent<Map>();
        map.scaleFactor = ScaleFactor;

        var point = Rect("Enemy Point", root, UiAnchor.Centre, new Vector2(24f, 24f));
        Image(point, new Rgba(235, 60, 50), 0f, SpriteNames.MapPoint).RaycastTarget = false;
        map.enemyPoint = point;

        var tank = Rect("Tank", root, UiAnchor.Centre, new Vector2(34f, 44f));
        Image(tank, new Rgba(90, 200, 255), 0f, SpriteNames.MapTank).RaycastTarget = false;
        map.tank = tank.GetComponent<UiRect>();
        var gun = Rect("Gun", root, UiAnchor.Centre, new Vector2(34f, 64f));
        Image(gun, new Rgba(230, 245, 255), 0f, SpriteNames.MapGun).RaycastTarget = false;
        map.gun = gun.GetComponent<UiRect>();
        return map;
    }
}
