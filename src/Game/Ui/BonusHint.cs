using Ironarc.Game.Flow;

namespace Ironarc.Game.Ui;

/// <summary>
/// The bonus level's one hint: when play first shows the play display on a bonus level, the pill
/// with <see cref="Text"/> comes up for <see cref="Seconds"/> seconds. It says it once an attempt.
/// </summary>
public sealed class BonusHint : Component
{
    public const string Text = "SHOOT THE TRUCK, GRAB THE COINS";
    public const float Seconds = 4f;

    /// <summary>The pill with the words, hidden until the hint shows.</summary>
    public SceneObject? pill;

    [Runtime] private bool _said;
    [Runtime] private float _hideAt;

    protected override void OnShown()
    {
        if (_said || pill is null || !Stages.IsBonus(StaticValues.level)) return;
        _said = true;
        _hideAt = Time.Time + Seconds;
        pill.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (pill is { ActiveSelf: true } && Time.Time >= _hideAt) pill.SetActive(false);
    }
}
