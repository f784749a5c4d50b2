using Ironarc.Platform.Physics;
using GameState = Ironarc.Game.Flow.GameState;

namespace Ironarc.Game.Enemies;

/// <summary>
/// Drives a vehicle straight ahead while the level is played: every physics step its velocity is
/// its forward axis times <see cref="torque"/> times the step length. Past 80 units from the
/// origin it turns about on the spot, and cannot turn about again for the next 20 seconds.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class EnemyMove : Component
{
    public const float TurnaboutDistance = 80f;
    public const float TurnaboutLock = 20f;

    /// <summary>Speed factor: the speed is this times the physics step, in units per second.</summary>
    public float torque = 2f;

    [Runtime] public Body? rb;
    [Runtime] public bool isRotate;
    [Runtime] public float rotateTimer;

    protected override void OnStart() => rb = GetComponent<Body>();

    protected override void OnPhysicsStep()
    {
        float dt = Time.FixedDeltaTime;
        if (rb is not null && FlowGame.Instance is { gameState: GameState.game })
        {
            var rotation = rb.Rotation;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            rb.Velocity = forward * (torque * dt);
            if (rb.Position.Length() > TurnaboutDistance && !isRotate)
            {
                isRotate = true;
                var back = new Vector3(-forward.X, forward.Y, -forward.Z);
                rb.Rotation = MathX.LookRotation(back);
            }
        }
        if (isRotate)
        {
            rotateTimer += dt;
            if (rotateTimer >= TurnaboutLock)
            {
                isRotate = false;
                rotateTimer = 0f;
            }
        }
    }
}
