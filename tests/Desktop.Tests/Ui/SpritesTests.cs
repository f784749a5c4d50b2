using Ironarc.Desktop.Ui;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Names;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Tests.Ui;

public sealed class SpritesTests
{
    /// <summary>Every picture name the game's interface puts on an image, now or when a switch or an enemy icon changes it.</summary>
    private static List<string> NamesTheGameUses()
    {
        var names = new List<string>();
        var root = UiTemplates.Interface(out var ui, out _);
        var icon = UiTemplates.EnemyIcon();
        Collect(root, names);
        Collect(icon, names);
        names.AddRange(new[] { ui.soundOn, ui.soundOff, ui.vibroOn, ui.vibroOff });
        foreach (var b in ui.upgradeButtons) names.AddRange(new[] { b.enableSprite, b.disableSprite });
        var tracks = new List<StagesPanel>();
        root.GetComponentsInChildren(tracks, includeInactive: true);
        Assert.NotEmpty(tracks);
        foreach (var t in tracks) names.AddRange(t.locationIcons);
        var kinds = icon.GetComponent<EnemyIcon>()!;
        foreach (var kind in Enum.GetValues<Enemy.EnemyType>())
        {
            kinds.Init(kind);
            names.Add(kinds.icon!.Sprite);
        }
        return names;
    }

    private static void Collect(SceneObject o, List<string> names)
    {
        if (o.GetComponent<UiImage>() is { Sprite.Length: > 0 } image) names.Add(image.Sprite);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), names);
    }

    [Fact]
    public void EveryPictureTheGameNamesHasADrawing()
    {
        var names = NamesTheGameUses();
        Assert.True(names.Count > 10, "the templates should name the pictures of the switches, the coin and the enemy kinds");
        var rendered = PicturesRenderedFromModels();
        Assert.All(names, n => Assert.True(Sprites.IsKnown(n) || rendered(n), $"no picture named '{n}'"));
    }

    /// <summary>
    /// The pictures the window renders from the game's models once it is open: a skin's picture
    /// (and its silhouette) for every skin of the table, and what a camera of the scene draws into
    /// a picture (the shop's preview).
    /// </summary>
    private static Func<string, bool> PicturesRenderedFromModels()
    {
        var targets = new List<Camera>();
        PreviewTemplates.Preview().GetComponentsInChildren(targets, includeInactive: true);
        var cameraPictures = targets.Select(c => c.TargetSprite).Where(n => n.Length > 0).ToHashSet();
        Assert.NotEmpty(cameraPictures);
        return n => cameraPictures.Contains(n) || (SpriteNames.IsSkinPicture(n, out int skin, out _) && skin >= 0 && skin < SkinTable.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("icon.truck")]
    [InlineData("Coin")]
    public void ANameWithoutAPictureIsAPlainPanel(string name) => Assert.False(Sprites.IsKnown(name));
}
