using Ironarc.Gameplay.Enemies;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The interface of the level scene: a screen canvas with the controller, and on it the menu
/// (<see cref="MenuTemplates"/>), the play display (<see cref="PlayDisplayTemplates"/>), and the win
/// and lose panels (<see cref="ResultPanelTemplates"/>), each wired to the controller.
/// </summary>
internal static class UiTemplates
{
    /// <summary>The interface root with its controller; <paramref name="iconsParent"/> is where enemy icons go.</summary>
    public static SceneObject Interface(out UIController ui, out SceneObject iconsParent)
    {
        var root = new SceneObject("Interface");
        root.Add<Canvas>(c => { c.Mode = CanvasMode.Screen; c.ReferenceResolution = new Vector2(1920f, 1080f); c.Expand = true; });
        ui = root.AddComponent<UIController>();
        MenuTemplates.Menu(root, ui);
        PlayDisplayTemplates.Display(root, ui, out iconsParent);
        ResultPanelTemplates.Win(root, ui);
        ResultPanelTemplates.Lose(root, ui);
        RewardPanelTemplates.Panel(root, ui);
        ShopTemplates.Shop(root, ui);
        RevivePanelTemplates.Build(root, ui);
        return root;
    }

    /// <summary>One entry of the enemy icon row: the kind's picture, and the destroyed look hidden.</summary>
    public static SceneObject EnemyIcon()
    {
        var o = new SceneObject("Enemy Icon");
        o.Add<UiRect>(r => r.Size = new Vector2(90f, 90f));
        o.Add<UiImage>(i => { i.Color = UiParts.Panel; i.CornerRadius = 18f; });
        var img = UiParts.Rect("Icon", o, UiAnchor.Fill, new Vector2(-14f, -14f)).Add<UiImage>(i => i.Sprite = SpriteNames.EnemyTarget);
        var done = UiParts.Rect("Complete", o, UiAnchor.Fill, new Vector2(-14f, -14f));
        done.Add<UiImage>(i => { i.Sprite = SpriteNames.EnemyDestroyed; i.Color = new Rgba(230, 60, 50); });
        done.SetActive(false);
        var icon = o.AddComponent<EnemyIcon>();
        icon.icon = img;
        icon.staticObject = SpriteNames.EnemyTarget;
        icon.staticFire = SpriteNames.EnemyGunner;
        icon.dynamicTruck = SpriteNames.EnemyTruck;
        icon.dynamicFire = SpriteNames.EnemyJeep;
        icon.dynamicTank = SpriteNames.EnemyTank;
        icon.completeImg = done;
        return o;
    }
}
