using System.Globalization;
using Ironarc.Game.Flow;

namespace Ironarc.Game.Ui;

/// <summary>
/// The player's coins on the play display, written again only when they change.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class CoinsText : Component
{
    public UiText? text;

    [Runtime] private int _shown = int.MinValue;

    protected override void OnFrame()
    {
        if (text is null || StaticValues.coins == _shown) return;
        _shown = StaticValues.coins;
        text.Text = _shown.ToString(CultureInfo.InvariantCulture);
    }
}
