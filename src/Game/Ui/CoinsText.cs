using System.Globalization;
using Ironarc.Game.Flow;

namespace Ironarc.Game.Ui;

/// <summary>The player's coins on the play display, written again only when they change.</summary>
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
