namespace Ironarc.Platform.Ui;

/// <summary>
/// A horizontal slider: a press on it puts the value where the finger is, a drag moves it along,
/// and the keys nudge it by <see cref="Step"/> while a button on the same object has the focus
/// (see <see cref="UiKeyboard"/>). The value runs from <see cref="Min"/> to <see cref="Max"/>,
/// kept on whole steps; <see cref="FillBar"/> shows it as a fill and <see cref="Handle"/> sits on
/// it. <see cref="OnChanged"/> is called when the value changes, <see cref="OnReleased"/> when
/// the finger lets go (the moment to save). The desktop's settings screen builds one in
/// <c>SettingsScreen.SliderRow</c>: a row with the button that takes the keys' focus, and in it the
/// track with this component, its fill and its handle.
/// </summary>
public sealed class UiSlider : Component, IUiPointerHandler
{
    public float Min;
    public float Max = 1f;
    /// <summary>The value moves in whole steps of this size (0: any value).</summary>
    public float Step = 0.05f;
    public UiImage? FillBar;
    public UiRect? Handle;
    public Action<float>? OnChanged;
    public Action<float>? OnReleased;

    private float _value;

    /// <summary>True while a finger holds the slider.</summary>
    public bool IsDragging { get; private set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: false);
    }

    /// <summary>Where the value stands between <see cref="Min"/> (0) and <see cref="Max"/> (1).</summary>
    public float Fraction => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    public bool TakesPresses => IsActiveAndEnabled;

    /// <summary>Moves the value by whole steps (a key's nudge) and says so.</summary>
    public void Nudge(int steps)
    {
        float step = Step > 0f ? Step : (Max - Min) * 0.05f;
        Set(_value + steps * step, notify: true);
        Released();
    }

    void IUiPointerHandler.PointerDown(in UiPointer pointer)
    {
        IsDragging = true;
        Follow(pointer);
    }

    void IUiPointerHandler.PointerDrag(in UiPointer pointer) => Follow(pointer);

    void IUiPointerHandler.PointerUp(in UiPointer pointer, bool released)
    {
        if (released) Follow(pointer);
        IsDragging = false;
        Released();
    }

    protected internal override void OnCreate() => Show();

    private void Follow(in UiPointer pointer)
    {
        if (pointer.Rect.Width <= 0f) return;
        float t = Math.Clamp((pointer.Position.X - pointer.Rect.X) / pointer.Rect.Width, 0f, 1f);
        Set(Min + t * (Max - Min), notify: true);
    }

    private void Released()
    {
        if (OnReleased is not { } released) return;
        try { released(_value); }
        catch (Exception e) { Engine.ReportError(this, "a slider's release", e); }
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = Min;
        value = Math.Clamp(value, MathF.Min(Min, Max), MathF.Max(Min, Max));
        if (Step > 0f) value = Math.Clamp(Min + MathF.Round((value - Min) / Step) * Step, MathF.Min(Min, Max), MathF.Max(Min, Max));
        bool changed = value != _value;
        _value = value;
        Show();
        if (!changed || !notify || OnChanged is not { } onChanged) return;
        try { onChanged(value); }
        catch (Exception e) { Engine.ReportError(this, "a slider's change", e); }
    }

    /// <summary>The fill and the handle follow the value.</summary>
    private void Show()
    {
        float f = Math.Clamp(Fraction, 0f, 1f);
        if (FillBar is not null) FillBar.FillAmount = f;
        if (Handle is not null) Handle.AnchorMin = Handle.AnchorMax = new Vector2(f, Handle.AnchorMin.Y);
    }
}
