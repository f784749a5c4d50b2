/*
 * A component reaches the engine's clock only while its object is in a scene. Clock.Now makes that
 * visible by reading Time: it throws for a template that was never added, works from Panel's
 * removal hook, and throws again once the removal is complete.
 */
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Scenes;

public sealed class DetachedEngineTests
{
    private sealed class Clock : Component
    {
        public float Now() => Time.Time;
    }

    private sealed class Panel : Component
    {
        public Clock? Child;
        public float? SeenAtRemoval;
        /// <summary>
        /// Reads the time through the child, so it throws if the child has lost its engine before
        /// this hook runs.
        /// </summary>
        protected internal override void OnRemoved() => SeenAtRemoval = Child!.Now();
    }

    [Fact]
    public void AComponentOutOfTheSceneHasNoEngineEvenWhileAnotherRuns()
    {
        using var running = new Engine((_, _) => { }, new EngineOptions { RethrowErrors = true });
        running.Frame(1f / 60f);
        var template = new SceneObject("Template");
        var clock = template.AddComponent<Clock>();

        var e = Assert.Throws<InvalidOperationException>(() => clock.Now());
        Assert.Contains("Clock on 'Template'", e.Message);
    }

    [Fact]
    public void ARemovalHookStillReachesAChildComponentThenTheSubtreeLetsGo()
    {
        Panel? panel = null;
        Clock? clock = null;
        using var engine = new Engine((e, _) =>
        {
            var root = new SceneObject("Panel");
            panel = root.AddComponent<Panel>();
            clock = new SceneObject("Knob", root).AddComponent<Clock>();
            panel.Child = clock;
            e.Add(root);
        }, new EngineOptions { RethrowErrors = true });
        engine.LoadSceneNow(0);
        engine.Frame(0.05f);

        engine.Remove(panel!.Object);
        engine.Frame(0.05f);

        // 0.1 is two frames of 0.05 s: the hook ran during the second frame, not inside the Remove
        // call, which would have given 0.05.
        Assert.Equal(0.1f, panel.SeenAtRemoval!.Value, 4);
        Assert.Throws<InvalidOperationException>(() => clock!.Now());
    }
}
