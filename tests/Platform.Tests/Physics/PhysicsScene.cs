using System.Numerics;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Physics;

/// <summary>A small scene for physics tests: objects are added by the test, frames run at 60 Hz.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Engine = new Engine(static (_, _) => { }, new EngineOptions { RethrowErrors = true, Seed = 1 });
        Engine.LoadSceneNow(0);
    }

    public Engine Engine { get; }
    public PhysicsWorld Physics => Engine.Physics;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(1f / 60f);
    }

    /// <summary>Runs frames until one of them ran a physics step.</summary>
    public void NextStep()
    {
        do Engine.Frame(1f / 60f);
        while (Engine.PhysicsStepsLastFrame == 0);
    }

    public SceneObject Add(SceneObject root) => Engine.Add(root);

    public static SceneObject Object(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.LocalPosition = position;
        return o;
    }

    /// <summary>A static box collider with no body.</summary>
    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = Object(name, position);
        o.Layer = layer;
        o.Add<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return Add(o);
    }

    /// <summary>Ground whose top face is at y = 0.</summary>
    public SceneObject Ground(string name = "Ground", float x = 0f, float width = 40f) =>
        StaticBox(name, new Vector3(x, -1f, 0f), new Vector3(width, 2f, 40f));

    public void Dispose() => Engine.Dispose();
}

/// <summary>Records the contact starts and trigger entries its object receives.</summary>
public sealed class Recorder : Component
{
    [Runtime] public List<Collider> Contacts = new();
    [Runtime] public List<Collider> Triggers = new();
    [Runtime] public Action<Recorder, Collider>? ContactAction;

    protected internal override void OnContactStart(Collider other)
    {
        Contacts.Add(other);
        ContactAction?.Invoke(this, other);
    }

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}

/// <summary>Switches its object's collider off when something enters it.</summary>
public sealed class TakeOnEntry : Component
{
    protected internal override void OnTriggerEnter(Collider other) => Object.GetComponent<Collider>()!.Enabled = false;
}
