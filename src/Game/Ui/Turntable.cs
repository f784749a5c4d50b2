namespace Ironarc.Game.Ui;

/// <summary>Turns its object about its up axis at a steady rate, in game time.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second; positive turns clockwise seen from above.</summary>
    public float degreesPerSecond = 30f;

    protected override void OnFrame()
    {
        var e = Object.LocalEulerAngles;
        Object.LocalEulerAngles = e with { Y = MathX.Repeat(e.Y + degreesPerSecond * Time.DeltaTime, 360f) };
    }
}
