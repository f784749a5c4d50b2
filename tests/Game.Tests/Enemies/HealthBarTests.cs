/*
 * Plays a one-gunner scene for each kind of change, disturbs the enemy or the camera once, steps a
 * single frame and checks that the bar's forward axis points at the camera. The theory's cases are
 * plain names that the test's switch maps to a disturbance; "nothing" matches no case and leaves
 * the scene alone.
 */
using System.Numerics;
using Ironarc.Gameplay.Enemies;
using Ironarc.Platform.Geometry;
using static Ironarc.Gameplay.Tests.Enemies.EnemyScene;

namespace Ironarc.Gameplay.Tests.Enemies;

/// <summary>An enemy's health bar keeps its face to the camera, whatever moved since it last turned.</summary>
public sealed class HealthBarTests
{
    public static TheoryData<string> Changes => new() { "nothing", "the enemy turns", "the enemy moves", "the camera moves" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ABarFacesTheCameraAfterAFrameWhateverMoved(string change)
    {
        using var run = Play(new[] { Gunner(20f, x: 5f) });
        run.Host.Seconds(3f); // the camera has settled behind the idle tank
        var bar = run.Engine.All<EnemyHP>()[0].Object;
        var enemy = bar.Parent!;
        var camera = run.Engine.ViewCamera!.Object;
        switch (change)
        {
            case "the enemy turns": enemy.Rotation = MathX.Euler(0f, 90f, 0f) * enemy.Rotation; break;
            case "the enemy moves": enemy.Position += new Vector3(4f, 0f, -3f); break;
            case "the camera moves": camera.Position += new Vector3(-6f, 3f, 2f); break;
        }
        // Read before the step, since the frame itself may move the camera; the 0.9999 below
        // allows the bar about 0.8° of error.
        var cameraAt = camera.Position;
        run.Host.Step();
        var toCamera = Vector3.Normalize(cameraAt - bar.Position);
        float facing = Vector3.Dot(bar.Forward, toCamera);
        Assert.True(facing > 0.9999f, $"after {change} the bar faces {bar.Forward}, the camera is along {toCamera}");
    }
}
