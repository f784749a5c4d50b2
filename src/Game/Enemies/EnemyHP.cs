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

    // What the bar was last turned for: its own pose's version right after the turn, and where the
    // camera stood. While neither changed the turn would come out the same, so it is not redone
    // (most bars stand still, and a turn would mark the bar and all below it as moved).
    [Runtime] private long _turnedAt = -1;
    [Runtime] private Vector3 _turnedTo;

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
        var o = Object;
        var to = cam.Object.Position;
        if (o.TransformVersion == _turnedAt && to == _turnedTo) return;
        var from = o.Position;
        if ((to - from).LengthSquared() < 1e-8f) return;
        o.Rotation = MathX.LookAt(from, to);
        _turnedAt = o.TransformVersion;
        _turnedTo = to;
    }

    /// <summary>Sets the bar's fill to <paramref name="value"/> (limited to 0..1).</summary>
    public void SubstractHP(float value)
    {
        if (hpLine is not null) hpLine.FillAmount = MathX.Clamp01(value);
    }
}
