using Ironarc.Gameplay.Cameras;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Services;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Input;
using Ironarc.Platform.Routines;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Flow;

/// <summary>
/// The controller of one level attempt: loads the progress, builds the level of the stored level
/// number, runs menu, play and over, keeps the registers of enemies, icons and minimap objects,
/// hands the view to the follow camera while a shell flies, applies damage to the tank, and ends
/// the attempt by loading the scene again.
/// Fixed names: the class name <c>Game</c>, the class-wide <c>Instance</c>, the <c>_BtnClick</c> handlers and the
/// camelCase public fields are what the saved games, the level files, the designers' data and the
/// tests are written against: keep them as they are, even where they read like slips (see the
/// README's layout).
/// </summary>
public sealed class Game : Component
{
    public static Game? Instance { get; private set; }

    static Game() => ProcessStatics.Register(() => Instance = null);

    /// <summary>The master mixer's parameter for the volume, in decibels.</summary>
    public const string VolumeParameter = "volume";

    // ---- set by the scene ----
    public Camera? mainCamera;
    public SceneObject? enemyIconTemplate;
    public SceneObject? enemyIconsParent;
    /// <summary>The level table; needs at least 7 entries (levels beyond it cycle through templates 6 and up).</summary>
    public LevelTable levels = LevelTable.Empty;
    public SceneObject? tankTemplate;
    /// <summary>The record that is read and saved: the player's store, or a designer's copy of it.</summary>
    public IKeyValueStore? record;

    // ---- state of the attempt ----
    [Runtime] public int enemiesLeft;
    [Runtime] public int enemiesDestroyed;
    [Runtime] public int bonusCoinsTaked;
    /// <summary>Shells the player fired in this level.</summary>
    [Runtime] public int shotsFired;
    [Runtime] public float bonusLvlTimer = 30f;
    [Runtime] public int totalCoinsInLevel;
    [Runtime] public bool firstLife = true;
    /// <summary>The last enemy fell (or the time ran out): the win sequence runs and no hit hurts the tank any more.</summary>
    [Runtime] public bool won;
    [Runtime] public Vector3 tankRevivePos;
    [Runtime] public Quaternion tankReviveRot = Quaternion.Identity;

    [Runtime] private List<Enemy> _enemies = new();
    [Runtime] private readonly List<EnemyIcon> _enemyIcons = new();
    [Runtime] private readonly List<SceneObject> _mapObjects = new();

    public GameState gameState { get; private set; } = GameState.menu;
    public Enemy? lastHitEnemy { get; private set; }
    public bool canShootAtFirstLevel { get; set; }

    /// <summary>Enemies still alive, in registration order.</summary>
    public IReadOnlyList<Enemy> enemies => _enemies;
    /// <summary>Icons of the enemies still alive, in registration order.</summary>
    public IReadOnlyList<EnemyIcon> enemyIcons => _enemyIcons;
    /// <summary>What the minimap shows, in registration order.</summary>
    public IReadOnlyList<SceneObject> mapObjects => _mapObjects;

    /// <summary>The copy of the level template built for this attempt.</summary>
    public SceneObject? levelObject { get; private set; }
    /// <summary>Which entry of <see cref="levels"/> was built.</summary>
    public int levelTemplateIndex { get; private set; } = -1;
    /// <summary>The location the level is dressed in: the stored level's, as the stage track shows it.</summary>
    public int levelLocation { get; private set; } = -1;

    // ---- creation and start ----

    protected override void OnCreate()
    {
        Instance = this;
        StaticValues.Load(Store, Engine.Log);
        _enemies = new List<Enemy>();
        SetSound();
        InitLevel();
    }

    protected override void OnStart()
    {
        gameState = GameState.menu;
        if (StaticValues.level <= 1)
        {
            gameState = GameState.game;
            Tank.Instance?.StartGame();
            Cam.Instance?.StartGameImmediately();
            UIController.Instance?.StartFirstLevel();
        }
        GameMetrics.StartLevel(StaticValues.level);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(GameKeys.Reload)) Engine.LoadScene(0);
        if (Input.GetKeyDown(GameKeys.LoseHealth))
        {
            StaticValues.hp -= 10f;
            UIController.Instance?.UpdateHPLine(MathX.Clamp01(StaticValues.hp / StaticValues.maxHp));
        }
    }

    /// <summary>The template index that a level number plays: its own below the table's end, then cycling through 6 and up.</summary>
    public static int TemplateIndexFor(int level, int count)
    {
        if (level < 0) return 0;
        if (level < count) return level;
        // Past the end the table repeats its entries from its second block on (6), with a period of
        // count − 6: whole blocks, so that every level keeps its stage.
        int period = count - Stages.PerBlock;
        return Stages.PerBlock + (level - Stages.PerBlock) % period;
    }

    public void InitLevel()
    {
        int n = levels.Count;
        if (n <= Stages.PerBlock) return; // the scene refuses such a table before it gets here
        levelTemplateIndex = TemplateIndexFor(StaticValues.level, n);
        levelLocation = Stages.LocationOf(Math.Max(0, StaticValues.level));
        var template = levels.Template(levelTemplateIndex, levelLocation);
        levelObject = Engine.Copy(template, template.LocalPosition, template.LocalRotation);
    }

    public void SetSound() =>
        Engine.Services.Audio.SetFloat(VolumeParameter, StaticValues.sound == 1 ? 0f : -80f);

    /// <summary>The record this attempt reads and saves.</summary>
    public IKeyValueStore Store => record ?? Engine.Store;

    public void SaveGame() => StaticValues.Save(Store);

    public void ClearSaveData() => Store.DeleteAll();

    public void OnStartClick()
    {
        gameState = GameState.game;
        Tank.Instance?.StartGame();
        Cam.Instance?.StartGame();
        if (Stages.IsBonus(StaticValues.level))
        {
            StartRoutine(BonusLevelAnim());
            UIController.Instance?.UpdateBonusLvlCoins(0);
        }
    }

    // ---- registers ----

    public void AddEnemy(Enemy enemy)
    {
        enemiesLeft++;
        _enemies.Add(enemy);
        AddMapObject(enemy.Object);
        if (enemyIconTemplate is not null && enemyIconsParent is not null)
        {
            var copy = Engine.Copy(enemyIconTemplate, enemyIconsParent);
            var icon = copy.GetComponent<EnemyIcon>();
            if (icon is not null)
            {
                icon.Init(enemy.enemyType);
                _enemyIcons.Add(icon);
            }
        }
    }

    public void DestroyEnemy(Enemy enemy)
    {
        enemiesDestroyed++;
        enemiesLeft--;
        _enemies.Remove(enemy);
        RemoveMapObject(enemy.Object);
        for (int i = 0; i < _enemyIcons.Count; i++)
        {
            if (_enemyIcons[i].Type != enemy.enemyType) continue;
            _enemyIcons[i].Complete();
            _enemyIcons.RemoveAt(i);
            break;
        }
        if (enemiesLeft == 0) WinGame();
    }

    public void AddMapObject(SceneObject obj) => _mapObjects.Add(obj);

    public void RemoveMapObject(SceneObject obj) => _mapObjects.Remove(obj);

    public void OnDestroyBonusTruck(SceneObject obj) => RemoveMapObject(obj);

    // ---- the shot cycle ----

    public void OnShoot()
    {
        shotsFired++;
        FollowCamera.Instance?.Activate();
        if (mainCamera is not null) mainCamera.Enabled = false;
        UIController.Instance?.ControlPanelSetActive(false);
    }

    public void OnBulletEnd()
    {
        FollowCamera.Instance?.Shake();
        StartRoutine(OnBulletEndAnim());
    }

    private IEnumerator<Wait> OnBulletEndAnim()
    {
        yield return Wait.ForSeconds(1f);
        if (gameState == GameState.over) yield break;
        if (mainCamera is not null) mainCamera.Enabled = true;
        FollowCamera.Instance?.Disable();
        Tank.Instance?.ActivateTraectory();
        UIController.Instance?.ControlPanelSetActive(true);
    }

    // ---- damage, win and loss ----

    public void OnPlayerHit(Enemy? hitEnemy, float damage)
    {
        // A shell still in the air when the level was won lands harmlessly: a win is never followed by a loss.
        // Nor is a loss by a second one: a shell landing on the wreck starts no second loss sequence.
        if (won || gameState == GameState.over) return;
        VibroHeavy();
        PlaySound(SoundNames.TankHit);
        lastHitEnemy = hitEnemy;
        Tank.Instance?.OnHit();
        StaticValues.hp -= damage;
        var ui = UIController.Instance;
        ui?.UpdateHPLine(MathX.Clamp01(StaticValues.hp / StaticValues.maxHp));
        ui?.PlayerHitEffect();
        Cam.Instance?.HitShake();
        if (StaticValues.hp <= 0f)
        {
            gameState = GameState.over;
            StartRoutine(LoseGameAnim());
        }
    }

    public void WinGame()
    {
        if (gameState != GameState.game) return;
        gameState = GameState.over;
        won = true;
        StartRoutine(WinGameAnim());
        GameMetrics.WinLevel(StaticValues.level);
    }

    public void AutoWin_BtnClick() => WinGame();

    /// <summary>The coins a won level pays, by the current record: three lines and their sum.</summary>
    public static (int line1, int line2, int line3, int total) Payout(int level, int upgradeLevelCoins, int enemiesDestroyed, int bonusCoins, float hp)
    {
        float m = 1f + (float)(0.1f * upgradeLevelCoins);
        int stage = Stages.Of(level);
        int line1 = (int)(m * 50f);
        int line2 = stage == Stages.Boss ? (int)(m * 150f) : (int)(m * (float)(15 * enemiesDestroyed));
        int line3;
        if (stage == Stages.Bonus) line3 = (int)(m * (float)(25 * bonusCoins));
        else if (hp <= 30f) line3 = (int)(m * 5f);
        else if (hp <= 66f) line3 = (int)(m * 25f);
        else line3 = (int)(m * 50f);
        return (line1, line2, line3, line1 + line2 + line3);
    }

    private IEnumerator<Wait> WinGameAnim()
    {
        yield return Wait.ForSeconds(2f);
        int stage = Stages.Of(StaticValues.level);
        var (l1, l2, l3, total) = Payout(StaticValues.level, StaticValues.upgradeLevelCoins, enemiesDestroyed, bonusCoinsTaked, StaticValues.hp);
        totalCoinsInLevel = total;
        StaticValues.level = StaticValues.SaturatingAdd(StaticValues.level, 1);
        StaticValues.coins = StaticValues.SaturatingAdd(StaticValues.coins, total);
        PlaySound(SoundNames.Coin);
        SaveGame();
        var ui = UIController.Instance;
        if (ui is null) yield break;
        if (StaticValues.level == 1) ui.ShowRewardPanel();
        else ui.ShowWinPanel(l1, l2, l3, total, stage);
    }

    public void OnWinRewardComplete()
    {
        StaticValues.coins = StaticValues.SaturatingAdd(StaticValues.coins, StaticValues.SaturatingAdd(totalCoinsInLevel, totalCoinsInLevel));
        PlaySound(SoundNames.Coin);
        SaveGame();
        UIController.Instance?.OnWinContinue();
    }

    private IEnumerator<Wait> LoseGameAnim()
    {
        var tank = Tank.Instance;
        if (tank.Exists())
        {
            tankRevivePos = tank!.Object.Position;
            tankReviveRot = tank.Object.Rotation;
            tank.Destroy();
        }
        Cam.Instance?.LoseGame();
        if (firstLife)
        {
            firstLife = false;
            yield return Wait.ForSeconds(2f);
            UIController.Instance?.ReviveSetActive(true);
        }
        else
        {
            GameMetrics.LoseLevel(StaticValues.level);
            yield return Wait.ForSeconds(2f);
            UIController.Instance?.ShowLosePanel();
        }
    }

    public void OnReviveRewardComplete()
    {
        var ui = UIController.Instance;
        ui?.ReviveSetActive(false);
        StaticValues.hp = StaticValues.maxHp * 0.5f;
        ui?.UpdateHPLine(MathX.Clamp01(StaticValues.hp / StaticValues.maxHp));
        if (Tank.Instance.Exists()) Remove(Tank.Instance!.Object);
        if (tankTemplate is not null)
        {
            Engine.Copy(tankTemplate, tankRevivePos, tankReviveRot);
            Tank.Instance?.ActivateTraectory();
        }
        Cam.Instance?.ReviveTank();
        gameState = GameState.game;
    }

    private IEnumerator<Wait> BonusLevelAnim()
    {
        while (bonusLvlTimer > 0f)
        {
            bonusLvlTimer = MathX.Clamp(bonusLvlTimer - Time.DeltaTime, 0f, bonusLvlTimer);
            UIController.Instance?.UpdateBonusLvlTimer(bonusLvlTimer / 30f);
            yield return Wait.NextFrame;
        }
        UIController.Instance?.BonusLvlTimeIsOutSetActive(true);
        WinGame();
    }

    public void OnTakeCoin()
    {
        bonusCoinsTaked++;
        UIController.Instance?.UpdateBonusLvlCoins(bonusCoinsTaked * 25);
    }

    // ---- ending the attempt ----

    public void OnRewardContinue_BtnClick()
    {
        Engine.LoadScene(0);
        StaticValues.firstLevelInSession = false;
    }

    public void OnLose_BtnClick()
    {
        Engine.LoadScene(0);
        StaticValues.firstLevelInSession = false;
    }

    // ---- haptics ----

    public static void VibroLight() => Pulse(HapticPulse.Light);
    public static void VibroMedium() => Pulse(HapticPulse.Medium);
    public static void VibroHeavy() => Pulse(HapticPulse.Heavy);

    private static void Pulse(HapticPulse pulse)
    {
        if (StaticValues.vibro != 1) return;
#pragma warning disable RS0030 // a class-wide call: no component at hand, so the running engine
        Engine.Current?.Services.Haptics.Pulse(pulse);
#pragma warning restore RS0030
    }

    // ---- sound effects ----

    /// <summary>Plays one of the game's sound effects ("shot", "explosion", "hit", "tankHit", "coin", "button"); the mixer's "volume" mutes them.</summary>
#pragma warning disable RS0030 // a class-wide call: no component at hand, so the running engine
    public static void PlaySound(string name) => Engine.Current?.Services.Sounds.Play(name);
#pragma warning restore RS0030
}
