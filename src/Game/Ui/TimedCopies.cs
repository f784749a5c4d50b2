namespace Ironarc.Gameplay.Ui;

/// <summary>
/// Copies of a template shown under a parent for a while each, side by side when shown again in
/// the meantime. A copy whose time is up is hidden and kept for the next show, so a message that
/// comes back with every shot is copied once, not once a shot.
/// </summary>
internal sealed class TimedCopies
{
    private readonly List<(SceneObject Copy, float HideAt)> _shown = new(4);
    private readonly List<SceneObject> _spare = new(4);

    public void Show(Engine engine, SceneObject template, SceneObject parent, float now, float seconds)
    {
        SceneObject? copy = null;
        while (copy is null && _spare.Count > 0)
        {
            var kept = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            if (kept.Exists() && kept.Parent == parent) copy = kept;
        }
        copy ??= engine.Copy(template, parent);
        copy.SetActive(true);
        _shown.Add((copy, now + seconds));
    }

    /// <summary>Hides the copies whose time is up (once a frame).</summary>
    public void Update(float now)
    {
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var (copy, hideAt) = _shown[i];
            if (now < hideAt) continue;
            _shown.RemoveAt(i);
            if (!copy.Exists()) continue;
            copy.SetActive(false);
            _spare.Add(copy);
        }
    }
}
