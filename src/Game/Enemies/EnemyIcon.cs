namespace Ironarc.Gameplay.Enemies;

/// <summary>
/// One enemy's entry in the row of icons of the play display: its kind, then its destroyed look.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class EnemyIcon : Component
{
    public UiImage? icon;
    // One picture per kind; the field names match the kinds. UiTemplates.EnemyIcon sets them to SpriteNames names.
    public string staticObject = "";
    public string staticFire = "";
    public string dynamicTruck = "";
    public string dynamicFire = "";
    public string dynamicTank = "";
    public SceneObject? completeImg;

    [Runtime] private Enemy.EnemyType _type;

    public Enemy.EnemyType Type
    {
        get => _type;
        set => _type = value;
    }

    public void Init(Enemy.EnemyType type)
    {
        Type = type;
        // A number that names no kind (a newer file's kind, say) keeps the template's picture.
        string? sprite = !Enum.IsDefined(type) ? null : type switch
        {
            Enemy.EnemyType.staticObject => staticObject,
            Enemy.EnemyType.staticFire => staticFire,
            Enemy.EnemyType.dynamicTruck => dynamicTruck,
            Enemy.EnemyType.dynamicFire => dynamicFire,
            Enemy.EnemyType.dynamicTank => dynamicTank,
        };
        if (sprite is not null && icon is not null) icon.Sprite = sprite;
    }

    public void Complete()
    {
        icon?.Object.SetActive(false);
        completeImg?.SetActive(true);
    }
}
