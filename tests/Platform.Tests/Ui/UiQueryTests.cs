/*
 * Builds a small scene in a headless host and checks which strings UiQuery.VisibleTexts returns,
 * and in what order. The load callback creates three canvases and keeps two in outer variables, so
 * the test can change them after Load and query again. The second query must reflect the new state
 * without another load.
 */
using System.Numerics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Platform.Tests.Ui;

public class UiQueryTests
{
    private static SceneObject Text(string name, SceneObject parent, string text)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiText>(t => t.Text = text);
        return o;
    }

    [Fact]
    public void VisibleTextsListsEveryShownTextInDrawingOrder()
    {
        SceneObject? hud = null, popup = null;
        using var host = new HeadlessHost((e, _) =>
        {
            popup = new SceneObject("popup");
            popup.Add<Canvas>(c => c.SortOrder = 2);
            Text("title", popup, "REVIVE?");
            hud = new SceneObject("hud");
            hud.Add<Canvas>(c => c.SortOrder = 0);
            var health = Text("health", hud, "TANK HEALTH: <color=#00ff00ff>HIGH</color> +");
            Text("coins", health, "120");
            Text("hint", hud, "too far").SetActive(false);
            Text("empty", hud, "");
            var world = new SceneObject("bar");
            world.Add<Canvas>(c => c.Mode = CanvasMode.World);
            Text("hp", world, "42");
            // Added in reverse of the expected order, so insertion order alone cannot pass: "42"
            // on the world canvas comes first, then sort order 0, then 2.
            e.Add(popup);
            e.Add(hud);
            e.Add(world);
        });
        host.Load();

        Assert.Equal(new[] { "42", "TANK HEALTH: HIGH +", "120", "REVIVE?" }, UiQuery.VisibleTexts(host.Engine));

        popup!.SetActive(false);
        hud!.Find("hint")!.SetActive(true);
        // Disabling the component drops only its own text; the child "120" stays listed, while
        // deactivating the popup object also hides its child "title".
        hud.Find("health")!.GetComponent<UiText>()!.Enabled = false;
        Assert.Equal(new[] { "42", "120", "too far" }, UiQuery.VisibleTexts(host.Engine));
    }
}
