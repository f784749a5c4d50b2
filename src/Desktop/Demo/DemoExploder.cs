namespace Ironarc.Desktop.Demo;

/// <summary>Breaks its object up through the engine's explosion service a moment after the demo starts.</summary>
internal sealed class DemoExploder : Component
{
    public float Delay = 0.6f;

    protected override void OnStart() => CallAfter(Delay, () => Engine.Services.Explosion.Explode(Object));
}
