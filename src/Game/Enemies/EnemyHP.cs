using Ironarc.Gameplay.Player;

namespace Ironarc.Gameplay.Enemies;

/// <summary>
/// The health bar over an enemy: a world-space canvas that faces whichever camera is drawing.
/// Fixed names: <c>SubstractHP</c> and the camelCase public fields are what the saved games, the level
/// files, the designers' data and the tests are written against: keep them as they are, even where
/// they read like slips (see the README's layout).
/// </summary>
public sealed class EnemyHP : Component
{
    public UiImage? hpLine;

    protected override void OnStart()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.WorldCamera = Engine.MainCamera;
    }

    protected override void OnFrame()
    {
        if (!Tank.Instance.Exists()) return;
        var cam = Engine.ViewCamera;
        if (cam is null) return;
        var from = Object.Position;
        var to = cam.Object.Position;
        if ((to - from).LengthSquared() < 1e-8f) return;
        Object.Rotation = MathX.LookAt(from, to);
    }

    /// <summary>Sets the bar's fill to <paramref name="value"/> (limited to 0..1).</summary>
    public void SubstractHP(float value)
    {
        if (hpLine is not null) hpLine.FillAmount = MathX.Clamp01(value);
    }
}
