namespace Ironarc.Game.Ui;

/// <summary>
/// Turns its object about its up axis at a steady rate, in game time.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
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
