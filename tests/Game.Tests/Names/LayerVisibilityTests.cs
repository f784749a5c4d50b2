using System.Reflection;
using Ironarc.Gameplay.Cameras;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Gameplay.Tests.Names;

/// <summary>
/// Layers against camera masks: everything the play scene shows (enemies, trucks, coins, markers,
/// shells and bursts, and what the scene's templates copy in later) is drawn by the world's cameras.
/// </summary>
public class LayerVisibilityTests
{
    [Theory]
    [MemberData(nameof(Bot.BotTests.Templates), MemberType = typeof(Bot.BotTests))]
    public void EveryMeshOfThePlaySceneIsDrawnByThePlayAndTheFollowCamera(int template)
    {
        using var run = new Run(designerLevel: template);
        run.Game.OnStartClick();
        run.Host.Seconds(0.5f);
        var world = run.Engine.All<Camera>().ToArray().Where(c => c.CullingMask == CameraTemplates.WorldMask).ToList();
        Assert.Equal(2, world.Count);

        var meshes = new List<(MeshView View, string Path)>();
        var seen = new HashSet<SceneObject>();
        foreach (var root in run.Engine.Roots)
            if (!CarriesOtherCamera(root, world)) Walk(root, root.Name, meshes, seen);

        // The enemies are the point of it: every kind of the level is among what was walked.
        foreach (var e in run.Engine.All<Enemy>().ToArray())
            Assert.Contains(meshes, m => m.View.Object.IsDescendantOf(e.Object) || m.View.Object == e.Object);
        if (run.Engine.Find<BonusTruck>() is { } truck)
            Assert.Contains(meshes, m => m.Path.Contains("Coin") && !m.View.Object.IsDescendantOf(truck.Object));

        var hidden = meshes.Where(m => !world.All(c => c.Sees(m.View.Object.Layer)))
            .Select(m => $"{m.Path} (layer {m.View.Object.Layer})").Distinct().ToList();
        Assert.True(hidden.Count == 0, $"template {template}: the world's cameras leave out\n" + string.Join("\n", hidden.Take(20)));
    }

    /// <summary>A root with a camera of its own (the controls' overlay, the preview's turntable) is drawn by that camera.</summary>
    private static bool CarriesOtherCamera(SceneObject root, List<Camera> world)
    {
        var cams = new List<Camera>();
        root.GetComponentsInChildren(cams, includeInactive: true);
        return cams.Any(c => !world.Contains(c));
    }

    /// <summary>
    /// Every mesh under <paramref name="o"/>, shown or not yet, and every mesh of the templates its
    /// components copy in at run time (a shell, a burst, the coins a truck spills).
    /// </summary>
    private static void Walk(SceneObject o, string path, List<(MeshView, string)> meshes, HashSet<SceneObject> seen)
    {
        if (!seen.Add(o)) return;
        foreach (var c in o.Components)
        {
            if (c is MeshView v) meshes.Add((v, path));
            foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.FieldType == typeof(SceneObject) && f.GetValue(c) is SceneObject t && !t.InScene)
                    Walk(t, $"{path} > template {t.Name}", meshes, seen);
        }
        foreach (var child in o.Children) Walk(child, $"{path}/{child.Name}", meshes, seen);
    }
}
