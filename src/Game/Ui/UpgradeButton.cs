using System.Globalization;
using Ironarc.Game.Flow;

namespace Ironarc.Game.Ui;

/// <summary>
/// One upgrade track of the menu (speed, damage or coins): shows the level the next purchase
/// reaches and its price, with the enabled face when the coins cover it and the disabled face and
/// the free marker (a video pays it) when they do not. A press goes to the interface controller.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class UpgradeButton : Component
{
    public enum Type { speed = 0, damage = 1, coins = 2 }

    // ---- set by the scene ----
    public Type type;
    public UiText? levelText;
    public UiText? moneyText;
    public UiImage? button;
    public string enableSprite = "";
    public string disableSprite = "";
    public SceneObject? freeBtn;

    /// <summary>The current level of a track.</summary>
    public static int LevelOf(Type type) => type switch
    {
        Type.speed => StaticValues.upgradeLevelSpeed,
        Type.damage => StaticValues.upgradeLevelDamage,
        Type.coins => StaticValues.upgradeLevelCoins,
    };

    /// <summary>Raises a track by one level.</summary>
    public static void Raise(Type type)
    {
        // A switch expression, so that a new track stops the build here until it is raised too.
        _ = type switch
        {
            Type.speed => ++StaticValues.upgradeLevelSpeed,
            Type.damage => ++StaticValues.upgradeLevelDamage,
            Type.coins => ++StaticValues.upgradeLevelCoins,
        };
    }

    /// <summary>The coins the next level of a track costs: 50, 130, 210, …</summary>
    public static int Price(int level) => 80 * level + 50;

    public void BtnClick() => UIController.Instance?.OnUpgrade_BtnClick((int)type);

    public void UpdateButton()
    {
        int level = LevelOf(type);
        int price = Price(level);
        if (levelText is not null) levelText.Text = "LVL " + ((long)level + 1).ToString(CultureInfo.InvariantCulture);
        if (moneyText is not null) moneyText.Text = price.ToString(CultureInfo.InvariantCulture);
        bool shortOfCoins = StaticValues.coins < price;
        if (button is not null) button.Sprite = shortOfCoins ? disableSprite : enableSprite;
        freeBtn?.SetActive(shortOfCoins);
    }
}
