using Ironarc.Platform.Physics;

namespace Ironarc.Game.Enemies;

/// <summary>
/// Spins a vehicle's wheel by the distance it travelled each frame, about the wheel's own
/// horizontal axis, always in the same sense and at half the rate of rolling. The wheel's radius is
/// set by the scene, or else taken from a sphere collider on the wheel.
/// </summary>
public sealed class EnemyWheel : Component
{
    public float radius;
    [Runtime] public Vector3 lastPos;

    protected override void OnStart()
    {
        if (radius <= 0f) radius = GetComponent<SphereCollider>()?.Radius ?? 0f;
        lastPos = Object.Position;
    }

    protected override void OnFrame()
    {
        var position = Object.Position;
        float d = Vector3.Distance(position, lastPos);
        if (d > 0f && radius > 0f)
            Object.LocalRotation = Object.LocalRotation * MathX.AxisAngle(Vector3.UnitX, d / (radius * MathF.PI) * 90f);
        lastPos = position;
    }
}
