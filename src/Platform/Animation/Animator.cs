namespace Ironarc.Platform.Animation;

/// <summary>
/// A small animation controller with named triggers. <see cref="SetTrigger"/> marks a trigger; at
/// the next frame the animation bound to it starts (an unknown trigger is kept in
/// <see cref="FiredTriggers"/> and plays nothing). A trigger may be fired before the component has
/// started: it waits for the first frame. The animation plays until another trigger replaces it.
/// The object's scale when the component starts is its resting scale.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorPulse> pulses = new();

    [Runtime] private readonly List<string> _fired = new();
    [Runtime] private string? _pending;
    [Runtime] private AnimatorPulse? _playing;
    [Runtime] private float _time;
    [Runtime] private Vector3 _rest = Vector3.One;
    [Runtime] private bool _restKnown;

    /// <summary>Every trigger fired so far, in order.</summary>
    public IReadOnlyList<string> FiredTriggers => _fired;

    /// <summary>The trigger of the animation playing now, or null.</summary>
    public string? CurrentState => _playing?.Trigger;

    public void SetTrigger(string name)
    {
        _fired.Add(name);
        _pending = name;
    }

    protected internal override void OnStart()
    {
        _rest = Object.LocalScale;
        _restKnown = true;
    }

    protected internal override void OnFrame()
    {
        if (!_restKnown) { _rest = Object.LocalScale; _restKnown = true; }
        if (_pending is not null)
        {
            var next = Find(_pending);
            _pending = null;
            if (next is not null) { _playing = next; _time = 0f; }
        }
        if (_playing is null) return;
        _time += Time.DeltaTime;
        float period = _playing.Period > 1e-3f ? _playing.Period : 1e-3f;
        float phase = _time / period;
        phase -= MathF.Floor(phase);
        // 0 at the start of each period, 1 in its middle: a smooth swell and return.
        float swell = 0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI);
        Object.LocalScale = _rest * (1f + _playing.Amplitude * swell);
    }

    protected internal override void OnHidden()
    {
        if (_restKnown) Object.LocalScale = _rest;
    }

    private AnimatorPulse? Find(string trigger)
    {
        foreach (var p in pulses)
            if (string.Equals(p.Trigger, trigger, StringComparison.Ordinal)) return p;
        return null;
    }
}
