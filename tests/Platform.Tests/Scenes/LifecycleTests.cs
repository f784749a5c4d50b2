/*
 * Recorder components write "name.hook" lines to one static list, and the tests compare that list
 * with the expected order or search it for single hooks. Scripted actions on a Recorder copy,
 * remove or start things in the middle of a hook, which shows when such changes take effect. As
 * the list is shared, a test that reads it first puts a new one in place. The last test needs
 * neither the list nor an engine: it looks components up in a plain object tree.
 */
using Ironarc.Platform.Routines;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Scenes;

/// <summary>Writes every hook it receives to a shared log, and runs scripted actions on chosen hooks.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Static so that copies made by the engine write to the same log as the objects built by the
    /// test.
    /// </summary>
    public static List<string> Events = new();
    public Action<Recorder>? OnCreateDo, OnFrameDo;

    private string N => Object.Name;
    private void Rec(string what) => Events.Add($"{N}.{what}");

    /// <summary>
    /// Logs before running the action, so whatever the action causes appears after this entry.
    /// </summary>
    protected internal override void OnCreate() { Rec("create"); OnCreateDo?.Invoke(this); }
    protected internal override void OnStart() => Rec("start");
    protected internal override void OnShown() => Rec("shown");
    protected internal override void OnHidden() => Rec("hidden");
    protected internal override void OnRemoved() => Rec("removed");
    protected internal override void OnPhysicsStep() => Rec("physics");
    protected internal override void OnFrame() { Rec("frame"); OnFrameDo?.Invoke(this); }
    protected internal override void OnAfterFrame() => Rec("after");

    /// <summary>
    /// The entries carry the object's name, as in "A.r1"; the ordering test cuts off the "A."
    /// before it compares.
    /// </summary>
    public IEnumerator<Wait> Steps(string name)
    {
        Rec(name + "1");
        yield return Wait.NextFrame;
        Rec(name + "2");
    }

    /// <summary>
    /// Makes the inherited engine reachable for the scripted lambdas, which are written outside
    /// this class.
    /// </summary>
    public new Engine Engine => base.Engine;
}

public class LifecycleTests
{
    [Fact]
    public void HooksRunInFrameOrderIncludingCopiesRemovalsAndRoutinesDuringAFrame()
    {
        Recorder.Events = new();
        var template = new SceneObject("C");
        template.AddComponent<Recorder>();
        var late = new SceneObject("D");
        late.AddComponent<Recorder>();
        SceneObject? b = null;
        // Captured by A's frame action, which acts only while this is 1; the test raises it before
        // each frame.
        int frame = 0;

        void Build(Engine e, int index)
        {
            var a = new SceneObject("A");
            a.Add<Recorder>(r =>
            {
                // A copy made during creation is created inside the copying call.
                r.OnCreateDo = self => self.Engine.Copy(template);
                r.OnFrameDo = self =>
                {
                    if (frame != 1) return;
                    self.Engine.Copy(late); // created now, starts next frame
                    self.Engine.Remove(b!);                // b still updates this frame
                    self.StartRoutine(self.Steps("r"));     // first step runs inside the call
                };
            });
            // Assigned after the lambda that removes it was written, which works because that
            // lambda runs only in a later frame.
            b = new SceneObject("B");
            b.AddComponent<Recorder>();
            e.Add(a);
            e.Add(b);
        }

        using var engine = new Engine(Build, new EngineOptions { RethrowErrors = true, Seed = 1 });
        engine.LoadSceneNow(0);
        // A's creation copies C, so C is created and shown before A is shown. The starts follow
        // the same order, C, A, B, and so do the later phases.
        Assert.Equal(new[]
        {
            "A.create", "C.create", "C.shown", "A.shown", "B.create", "B.shown",
            "C.start", "A.start", "B.start",
        }, Recorder.Events);

        Recorder.Events.Clear();
        frame = 1;
        engine.Frame(1f / 60f); // no physics step yet: 0.0167 s < 0.02 s
        // B is removed during A's frame hook but still gets its own frame and after hooks; hidden
        // and removed come at the end of the frame. D is created and shown at once, yet has no
        // start or frame hook here.
        Assert.Equal(new[]
        {
            "C.frame", "A.frame", "D.create", "D.shown", "r1", "B.frame",
            "C.after", "A.after", "B.after",
            "B.hidden", "B.removed",
        }, Recorder.Events.Select(s => s.StartsWith("A.r") ? s[2..] : s));
        Assert.True(b!.IsRemoved);

        Recorder.Events.Clear();
        frame = 2;
        engine.Frame(1f / 60f); // 0.033 s accumulated: one physics step
        // D starts before the physics step and so takes part in all phases of this frame, behind
        // the older objects. The routine resumes between the frame and after hooks.
        Assert.Equal(new[]
        {
            "D.start",
            "C.physics", "A.physics", "D.physics",
            "C.frame", "A.frame", "D.frame",
            "r2",
            "C.after", "A.after", "D.after",
        }, Recorder.Events.Select(s => s.StartsWith("A.r") ? s[2..] : s));
    }

    [Fact]
    public void AnObjectRemovedBeforeItStartsNeverStarts()
    {
        Recorder.Events = new();
        SceneObject? late = null;
        using var engine = new Engine((e, _) =>
        {
            var a = new SceneObject("A");
            a.Add<Recorder>(r => r.OnFrameDo = self =>
            {
                // The hook runs in both frames, but only one object may be made.
                if (late is not null) return;
                late = self.Engine.Copy(new SceneObject("L") { }, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                // The object is already in the scene, so adding the component brings its create
                // hook without a further Add.
                late.AddComponent<Recorder>();
                self.Engine.Remove(late);
            });
            e.Add(a);
        }, new EngineOptions { RethrowErrors = true });
        engine.LoadSceneNow(0);
        engine.Frame(0.016f);
        // Something created in the first frame would start in this one, so the missing start is a
        // real result and not a matter of too few frames.
        engine.Frame(0.016f);
        Assert.Contains("L.create", Recorder.Events);
        Assert.Contains("L.removed", Recorder.Events);
        Assert.DoesNotContain("L.start", Recorder.Events);
        Assert.DoesNotContain("L.frame", Recorder.Events);
    }

    [Fact]
    public void HiddenObjectsGetNoFrameAndStartWhenFirstShown()
    {
        Recorder.Events = new();
        SceneObject? hidden = null;
        using var engine = new Engine((e, _) =>
        {
            hidden = new SceneObject("H");
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>();
            e.Add(hidden);
        }, new EngineOptions { RethrowErrors = true });
        engine.LoadSceneNow(0);
        engine.Frame(0.016f);
        // Being hidden does not hold back creation, only the shown, start and frame hooks.
        Assert.Equal(new[] { "H.create" }, Recorder.Events);
        hidden!.SetActive(true);
        engine.Frame(0.016f);
        // Two frames of 0.016 s make 0.032 s, which passes the 0.02 s step in the second frame;
        // hence exactly one physics entry.
        Assert.Equal(new[] { "H.create", "H.shown", "H.start", "H.physics", "H.frame", "H.after" }, Recorder.Events);
    }

    [Fact]
    public void SceneLoadRebuildsEverythingButKeptObjects()
    {
        Recorder.Events = new();
        int builds = 0;
        using var engine = new Engine((e, _) =>
        {
            builds++;
            var level = new SceneObject("Level" + builds);
            level.AddComponent<Recorder>();
            e.Add(level);
            // The service is built only once, since it survives the reload and a second build
            // would add a duplicate.
            if (builds == 1)
            {
                var service = new SceneObject("Service");
                service.AddComponent<Recorder>();
                e.Add(service);
                e.KeepAcrossLoads(service);
            }
        }, new EngineOptions { RethrowErrors = true });
        engine.LoadSceneNow(0);
        engine.LoadScene(0);
        Assert.Equal(1, builds); // deferred to the end of the frame
        engine.Frame(0.016f);
        Assert.Equal(2, builds);
        // The kept object now comes first, although Level1 was added before it: the new level is
        // appended to what survived.
        Assert.Equal(new[] { "Service", "Level2" }, engine.Roots.Select(r => r.Name));
        Assert.Contains("Level1.removed", Recorder.Events);
        Assert.DoesNotContain("Service.removed", Recorder.Events);
    }

    [Fact]
    public void ComponentsAreFoundOnSelfAncestorsAndActiveDescendantsInChildOrder()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var a1 = new SceneObject("a1", a);
        var b = new SceneObject("b", root);
        var inactive = new SceneObject("x", root);
        inactive.SetActive(false);
        // Sits one level deeper than the component on b, so finding it first from the root tells
        // depth-first search from a search by levels.
        var ra1 = a1.AddComponent<Recorder>();
        var rb = b.AddComponent<Recorder>();
        inactive.AddComponent<Recorder>();

        Assert.Same(ra1, root.GetComponentInChildren<Recorder>()); // depth-first: a's subtree before b
        Assert.Same(rb, b.GetComponentInChildren<Recorder>());
        Assert.Null(inactive.GetComponentInChildren<Recorder>());
        Assert.NotNull(inactive.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(ra1, a1.GetComponentInParent<Recorder>());
        Assert.Null(a.GetComponentInParent<Recorder>());
        // Added only now because the assertion above needs a chain of ancestors without the
        // component.
        var rr = root.AddComponent<Recorder>();
        // Passes only if a1 finds its own component before the root's; otherwise the expression
        // gives null and the comparison fails.
        Assert.Same(rr, a1.GetComponentInParent<Recorder>() == ra1 ? rr : null);
        Assert.Same(rr, a.GetComponentInParent<Recorder>());
    }
}
