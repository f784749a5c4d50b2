namespace Ironarc.Game.Ui;

/// <summary>
/// Lays its children out side by side, centred, in child order (the row of enemy icons).
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class IconRow : Component
{
    public float spacing = 10f;

    /// <summary>
    /// Starts at -1, which no child count equals, so the first check lays out.
    /// </summary>
    [Runtime] private int _laidOut = -1;

    protected override void OnAfterFrame()
    {
        if (Object.ChildCount == _laidOut) return;
        Layout();
    }

    public void Layout()
    {
        int n = Object.ChildCount;
        _laidOut = n;
        float total = 0f;
        for (int i = 0; i < n; i++)
            if (Object.GetChild(i).GetComponent<UiRect>() is { } r) total += r.Size.X + (i > 0 ? spacing : 0f);
        // Two icons 40 wide with spacing 10 total 90, so their left edges land at -45 and 5.
        float x = -total * 0.5f;
        for (int i = 0; i < n; i++)
        {
            if (Object.GetChild(i).GetComponent<UiRect>() is not { } r) continue;
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            // Pivoting on the left edge makes x the icon's left side, whatever its width.
            r.Pivot = new Vector2(0f, 0.5f);
            r.AnchoredPosition = new Vector2(x, 0f);
            x += r.Size.X + spacing;
        }
    }
}
