using System.Globalization;
using Ironarc.Game.Flow;

namespace Ironarc.Game.Ui;

/// <summary>
/// One card of the shop: locked with the level to complete, or locked but available for a video
/// (the get-it marker), or unlocked; the selected one wears the frame.
/// Fixed names: the <c>_BtnClick</c> handlers and the camelCase public fields are what the saved games,
/// the level files, the designers' data and the tests are written against: keep them as they are,
/// even where they read like slips (see the README's layout).
/// </summary>
public sealed class SkinCard : Component
{
    // ---- set by the scene ----
    public int id;
    /// <summary>The stored level (0-based) from which the card can be unlocked.</summary>
    public int openLevel;
    public SceneObject? getIt;
    public SceneObject? completeLevel;
    public UiText? completeLvlText;
    public SceneObject? selectImage;
    public SceneObject? skinImg;
    public SceneObject? lockImg;

    [Runtime] public bool unlock;

    protected override void OnStart()
    {
        if (completeLvlText is not null) completeLvlText.Text = "COMPLETE LEVEL " + openLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void SetUnlock(bool value)
    {
        unlock = value;
        bool reached = StaticValues.level >= openLevel;
        bool picture = value || reached;
        getIt?.SetActive(!value && reached);
        completeLevel?.SetActive(!value && !reached);
        skinImg?.SetActive(picture);
        lockImg?.SetActive(!picture);
    }

    public void SetSelect(bool select) => selectImage?.SetActive(select);

    public void On_BtnClick()
    {
        var shop = Shop.Instance;
        if (shop is null) return;
        if (unlock) shop.OnTankCard_BtnClick(id);
        else if (StaticValues.level >= openLevel) shop.OnTankCardGetIt_BtnClick(id);
    }
}
