using Ironarc.Game.Ui;
using static Ironarc.Game.Content.UiParts;

namespace Ironarc.Game.Content;

/// <summary>The warnings of enemy fire on the play display: arrows at the edge for gunners aiming from off the screen, and the arrow of a hit.</summary>
public static class ThreatTemplates
{
    public const int EdgeMarkers = 6;
    private static readonly Rgba Threat = new(255, 60, 40);

    public static void Threats(SceneObject game)
    {
        var layer = Stretch("Threats", game);
        var display = layer.AddComponent<ThreatDisplay>();
        display.edgeMarkers = new SceneObject[EdgeMarkers];
        for (int i = 0; i < EdgeMarkers; i++) display.edgeMarkers[i] = Marker(layer, "Aim Warning " + i, 90f);
        display.hitMarker = Marker(layer, "Hit From", 130f);
    }

    private static SceneObject Marker(SceneObject parent, string name, float size)
    {
        var o = Rect(name, parent, UiAnchor.Centre, new Vector2(size, size));
        Image(o, Threat, 0f, SpriteNames.Arrow).RaycastTarget = false;
        o.SetActive(false);
        return o;
    }
}
