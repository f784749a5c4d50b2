using System.Globalization;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Routines;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The hub of the on-screen interface: which panel shows, the texts of the menu, the play display
/// and the win panel, the health line, the bonus display, the hints, the shot feedback and the
/// sound and vibration switches. Every number it shows comes from the progress record or its caller.
/// Fixed names: the class-wide <c>Instance</c>, the <c>_BtnClick</c> handlers and the camelCase public fields
/// are what the saved games, the level files, the designers' data and the tests are written
/// against: keep them as they are, even where they read like slips (see the README's layout).
/// </summary>
public sealed class UIController : Component
{
    public static UIController? Instance { get; private set; }
    static UIController() => ProcessStatics.Register(() => Instance = null);

    // ---- set by the scene ----
    public SceneObject? menuPanel;
    public UiText? menuLevelText;
    public UiText? moneyText;
    public SceneObject? gamePanel;
    public SceneObject? enemiesPanel;
    public SceneObject? gameUIPanel;
    public SceneObject? controlPanel;
    public SceneObject? hpPanel;
    public UiImage? hpLine;
    public SceneObject? bonusPanel;
    public UiImage? bonusTimerFill;
    public UiText? bonusCoinsText;
    public SceneObject? bonusTimeIsOut;
    public SceneObject? winPanel;
    public UiText? winCoinsLine1;
    public UiText? winCoinsLine2;
    public UiText? winCoinsLine3;
    public UiText? winCoinsTotal;
    public SceneObject? noThanksBtn;
    public SceneObject? revivePanel;
    public SceneObject? losePanel;
    public SceneObject? tutorial1;
    public SceneObject? tutorial2;
    public SceneObject? tutorial3;
    public SceneObject? msgTooFar;
    /// <summary>The play display's switch and its pictures while the display shows and while it is hidden.</summary>
    public UiImage? hideUIBtn;
    public string uiShown = "";
    public string uiHidden = "";
    /// <summary>Shown for a moment when the fire button is pressed on the first level before the arc ends on the target.</summary>
    public SceneObject? msgAimFirst;
    public UiImage? soundBtn;
    public string soundOn = "";
    public string soundOff = "";
    public UiImage? vibroBtn;
    public string vibroOn = "";
    public string vibroOff = "";
    public SceneObject? rewardPanel;
    public SceneObject? shopPanel;
    public SceneObject? missShoot;
    public SceneObject[] goodShoot = Array.Empty<SceneObject>();
    public SceneObject? shopBtn;
    /// <summary>A red veil over the play view that flashes when the tank is hit.</summary>
    public UiImage? hitFlash;
    public UpgradeButton[] upgradeButtons = Array.Empty<UpgradeButton>();

    /// <summary>How long a "too far" message stays, in seconds of game time.</summary>
    public const float MsgTooFarSeconds = 5f;
    /// <summary>How long the "aim at the target" message stays after a refused fire press.</summary>
    public const float MsgAimFirstSeconds = 1.5f;

    private Routine? _aimFirst;
    // Hints put away with the controls, to show again when they return.
    private bool _aimHintAway, _moveHintAway;
    /// <summary>How long the red flash of a hit on the tank takes to fade, seconds.</summary>
    public const float HitFlashSeconds = 0.4f;
    /// <summary>The flash's opacity at its start (0..255).</summary>
    public const byte HitFlashAlpha = 120;

    [Runtime] private bool _hitFlashing;
    [Runtime] private float _hitFlashT;
    [Runtime] private readonly TimedCopies _tooFar = new();

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        if (menuLevelText is not null) menuLevelText.Text = "LEVEL " + ((long)StaticValues.level + 1).ToString(CultureInfo.InvariantCulture);
        UpdateCoins();
        UpdateUpgradeBtns();
        UpdateSoundBtn();
        UpdateVibroBtn();
        if (StaticValues.level <= 3) shopBtn?.SetActive(false);
    }

    // ---- starting play ----

    public void OnMenuStart_Click()
    {
        Game.VibroLight();
        Game.Instance?.OnStartClick();
        menuPanel?.SetActive(false);
        gamePanel?.SetActive(true);
        bool bonus = Stages.IsBonus(StaticValues.level);
        bonusPanel?.SetActive(bonus);
        enemiesPanel?.SetActive(!bonus);
        if (StaticValues.firstLevelInSession) tutorial1?.SetActive(true);
    }

    public void StartFirstLevel()
    {
        menuPanel?.SetActive(false);
        gamePanel?.SetActive(true);
        if (StaticValues.level == 0) tutorial1?.SetActive(true);
        if (StaticValues.level == 1) tutorial3?.SetActive(true);
    }

    // ---- play display ----

    /// <summary>
    /// Shows or hides the controls; hidden after a shot, they go once the fire button's press
    /// motion has played. The hints speak of the controls, so they go with them (a shot fired
    /// before the player aimed leaves no aim hint over the chase) and the aim and move hints that
    /// were up come back with them.
    /// </summary>
    public void ControlPanelSetActive(bool value)
    {
        if (controlPanel?.GetComponent<Player.ControlPanel>() is { } panel) panel.SetShown(value);
        else controlPanel?.SetActive(value);
        if (!value)
        {
            // The fire hint is the fire press's own to hide, and the arc's to show again.
            _aimHintAway = Away(tutorial1);
            _moveHintAway = Away(tutorial3);
            return;
        }
        if (_aimHintAway) tutorial1?.SetActive(true);
        if (_moveHintAway) tutorial3?.SetActive(true);
        _aimHintAway = _moveHintAway = false;
    }

    private static bool Away(SceneObject? hint)
    {
        if (hint is not { ActiveSelf: true }) return false;
        hint.SetActive(false);
        return true;
    }

    public void UpdateHPLine(float value)
    {
        hpPanel?.SetActive(true);
        if (hpLine is not null) hpLine.FillAmount = value;
    }

    public void UpdateBonusLvlTimer(float value)
    {
        if (bonusTimerFill is not null) bonusTimerFill.FillAmount = value;
    }

    public void UpdateBonusLvlCoins(int value)
    {
        if (bonusCoinsText is not null) bonusCoinsText.Text = "+" + value;
    }

    public void BonusLvlTimeIsOutSetActive(bool value) => bonusTimeIsOut?.SetActive(value);

    public void Tutorial1SetActive(bool active) => tutorial1?.SetActive(active);
    public void Tutorial2SetActive(bool active) => tutorial2?.SetActive(active);
    public void Tutorial3SetActive(bool active) => tutorial3?.SetActive(active);

    public void ShowMsgTooFar()
    {
        if (msgTooFar is null || gamePanel is null) return;
        _tooFar.Show(Engine, msgTooFar, gamePanel, Time.Time, MsgTooFarSeconds);
    }

    public void ShowMsgAimFirst()
    {
        if (msgAimFirst is null) return;
        StopRoutine(_aimFirst);
        msgAimFirst.SetActive(true);
        _aimFirst = CallAfter(MsgAimFirstSeconds, () => msgAimFirst.SetActive(false));
    }

    /// <summary>Flashes the view red for a moment: the tank was hit. A new hit starts the flash afresh.</summary>
    public void PlayerHitEffect()
    {
        if (hitFlash is null) return;
        _hitFlashT = 0f;
        _hitFlashing = true;
        hitFlash.Object.SetActive(true);
        StepHitFlash(hitFlash);
    }

    // The flash fades in the frame update rather than a routine: hits come often under fire, and
    // starting a routine for each would make garbage every time.
    protected override void OnFrame()
    {
        if (_hitFlashing && hitFlash is not null) StepHitFlash(hitFlash);
        _tooFar.Update(Time.Time);
    }

    private void StepHitFlash(UiImage flash)
    {
        if (_hitFlashT >= 1f)
        {
            _hitFlashing = false;
            flash.Object.SetActive(false);
            return;
        }
        var c = flash.Color;
        flash.Color = new Rgba(c.R, c.G, c.B, (byte)(HitFlashAlpha * (1f - _hitFlashT)));
        _hitFlashT = Glide.Advance(_hitFlashT, Time.DeltaTime, HitFlashSeconds);
    }

    public void MissShootEffect() => StartRoutine(ShootEffectAnim(false));
    public void TargetShootEffect() => StartRoutine(ShootEffectAnim(true));

    private IEnumerator<Wait> ShootEffectAnim(bool target)
    {
        SceneObject? shown = target
            ? (goodShoot.Length > 0 ? goodShoot[Random.Range(0, goodShoot.Length)] : null)
            : missShoot;
        if (shown is null) yield break;
        shown.SetActive(true);
        yield return Wait.ForSeconds(2f);
        shown.SetActive(false);
    }

    public void OnHideUI_BtnClick()
    {
        if (gameUIPanel is not null) gameUIPanel.SetActive(!gameUIPanel.ActiveSelf);
        // The switch shows what it does: an open eye while the display shows, a shut one while it is hidden.
        if (hideUIBtn is not null && gameUIPanel is not null) hideUIBtn.Sprite = gameUIPanel.ActiveSelf ? uiShown : uiHidden;
    }

    // ---- menu ----

    public void UpdateCoins()
    {
        if (moneyText is not null) moneyText.Text = StaticValues.coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnShop_BtnClick()
    {
        Game.VibroLight();
        shopPanel?.SetActive(true);
    }

    /// <summary>The menu's SETTINGS button: the window's settings screen, where the host has one.</summary>
    public void OnSettings_BtnClick() => Engine.Services.Screens?.OpenSettings();

    /// <summary>The menu's QUIT button: the host asks whether to quit.</summary>
    public void OnQuit_BtnClick() => Engine.Services.Screens?.AskQuit();

    // ---- upgrades ----

    public void UpdateUpgradeBtns()
    {
        foreach (var b in upgradeButtons) b?.UpdateButton();
    }

    /// <summary>Buys the next level of a track with coins, or asks for an upgrade video when the coins fall short.</summary>
    public void OnUpgrade_BtnClick(int type)
    {
        Game.VibroLight();
        var track = (UpgradeButton.Type)type;
        int price = UpgradeButton.Price(UpgradeButton.LevelOf(track));
        if (price > StaticValues.coins)
        {
            AskForUpgradeVideo(type);
            return;
        }
        UpgradeButton.Raise(track);
        StaticValues.coins -= price;
        UpdateCoins();
        Game.Instance?.SaveGame();
        UpdateUpgradeBtns();
    }

    /// <summary>
    /// The reward of an upgrade video: the track rises by one without coins, and is saved at once,
    /// so that a level lost before the next save cannot take back what the player watched for.
    /// </summary>
    public void OnRewardUpgradeButton(int type)
    {
        UpgradeButton.Raise((UpgradeButton.Type)type);
        Game.Instance?.SaveGame();
        UpdateUpgradeBtns();
    }

    /// <summary>Asks for an upgrade video; its reward comes back through <see cref="OnRewardUpgradeButton"/>.</summary>
    private static void AskForUpgradeVideo(int type) => MyAds.Instance?.ShowRewardOnUpgrade((UpgradeButton.Type)type);

    public void UpdateSoundBtn()
    {
        if (soundBtn is not null) soundBtn.Sprite = StaticValues.sound == 1 ? soundOn : soundOff;
    }

    public void UpdateVibroBtn()
    {
        if (vibroBtn is not null) vibroBtn.Sprite = StaticValues.vibro == 1 ? vibroOn : vibroOff;
    }

    public void OnSound_BtnClick()
    {
        StaticValues.sound = StaticValues.sound == 1 ? 0 : 1;
        var game = Game.Instance;
        game?.SaveGame();
        game?.SetSound();
        UpdateSoundBtn();
        Game.VibroLight();
    }

    public void OnVibro_BtnClick()
    {
        StaticValues.vibro = StaticValues.vibro == 1 ? 0 : 1;
        Game.Instance?.SaveGame();
        UpdateVibroBtn();
        Game.VibroLight();
    }

    // ---- end of the level ----

    public void ShowWinPanel(int line1, int line2, int line3, int total, int stage)
    {
        gamePanel?.SetActive(false);
        winPanel?.SetActive(true);
        if (winCoinsLine1 is not null) winCoinsLine1.Text = "VICTORY: +" + line1;
        if (winCoinsLine2 is not null)
            winCoinsLine2.Text = (stage == Stages.Boss ? "BOSS IS DEFEATED: +" : "ENEMIES DESTROYED: +") + line2;
        if (winCoinsLine3 is not null)
        {
            string title;
            if (stage == Stages.Bonus) title = "BONUS MONEY\nGATHERED: +";
            else if (StaticValues.hp <= 30f) title = "TANK HEALTH: <color=#ffa500ff>LOW</color> +";
            else if (StaticValues.hp <= 66f) title = "TANK HEALTH: <color=#ffff00ff>NORMAL</color> +";
            else title = "TANK HEALTH: <color=#00ff00ff>HIGH</color> +";
            winCoinsLine3.Text = title + line3;
        }
        if (winCoinsTotal is not null) winCoinsTotal.Text = "TOTAL: +" + total;
        StartRoutine(ShowWinPanelAnim());
    }

    private IEnumerator<Wait> ShowWinPanelAnim()
    {
        yield return Wait.ForRealSeconds(3f);
        noThanksBtn?.SetActive(true);
    }

    public void OnWinReward_BtnClick()
    {
        Game.VibroLight();
        MyAds.Instance?.ShowRewardOnWinPanel();
    }

    public void OnWinNoThanks_BtnClick()
    {
        Game.VibroLight();
        OnWinContinue();
    }

    public void OnWinContinue()
    {
        if (StaticValues.level > 68) Game.Instance?.OnRewardContinue_BtnClick();
        else ShowRewardPanel();
    }

    /// <summary>
    /// Shows the skin reward panel, which later loads the next level. A scene without that panel
    /// goes on to the next level at once.
    /// </summary>
    public void ShowRewardPanel()
    {
        // Straight after the first level's win no win panel came to hide the play display: it goes now.
        if (rewardPanel is not null) { gamePanel?.SetActive(false); rewardPanel.SetActive(true); }
        else Game.Instance?.OnRewardContinue_BtnClick();
    }

    /// <summary>
    /// Shows or hides the revive popup. A scene without the popup has no revive to offer: the lose
    /// panel comes instead.
    /// </summary>
    public void ReviveSetActive(bool active)
    {
        if (revivePanel is not null) revivePanel.SetActive(active);
        else if (active) ShowLosePanel();
    }

    public void ShowLosePanel() => losePanel?.SetActive(true);

    public void OnLose_BtnClick()
    {
        Game.VibroLight();
        Game.Instance?.OnLose_BtnClick();
    }
}
