using Ironarc.Game.Flow;
using Ironarc.Game.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Game.Player;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Input;

namespace Ironarc.Game.Ui;

/// <summary>
/// The shop of tank skins: one card per skin, locked until its level is reached, then unlocked for
/// a rewarded video; an unlocked card selects its skin, which the tank puts on at once and which
/// is remembered across launches. The back key closes it.
/// Fixed names: the class-wide <c>Instance</c>, the <c>_BtnClick</c> handlers and the camelCase public fields
/// are what the saved games, the level files, the designers' data and the tests are written
/// against: keep them as they are, even where they read like slips (see the README's layout).
/// </summary>
public sealed class Shop : Component
{
    public static Shop? Instance { get; private set; }
    static Shop() => ProcessStatics.Register(() => Instance = null);

    // ---- set by the scene ----
    /// <summary>The cards; the card at index i carries the id i.</summary>
    public SkinCard[] tankCards = Array.Empty<SkinCard>();

    [Runtime] public int skinId;
    [Runtime] public int rewardedId;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        SkinKeys.Record(Engine).SetInt(SkinKeys.Unlock(0), 1);
        Init();
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Back)) OnClose_BtnClick();
    }

    public void Init()
    {
        skinId = SkinKeys.SelectedSkin(SkinKeys.Record(Engine), Log);
        if (skinId < tankCards.Length) tankCards[skinId].SetSelect(true);
        UpdatePanel();
    }

    public void UpdatePanel()
    {
        TankPreview.Instance?.SetSkin(skinId);
        for (int i = 0; i < tankCards.Length; i++)
            tankCards[i].SetUnlock(SkinKeys.IsUnlocked(SkinKeys.Record(Engine), Log, i));
    }

    public void OnClose_BtnClick()
    {
        Object.SetActive(false);
        FlowGame.VibroLight();
    }

    /// <summary>A press on an unlocked card: selects it, unless it is the selected one.</summary>
    public void OnTankCard_BtnClick(int id)
    {
        if (id == skinId) return;
        SelectTank(id);
        FlowGame.VibroLight();
    }

    public void SelectTank(int id)
    {
        if (id < 0 || id >= tankCards.Length) return;
        if (skinId < tankCards.Length) tankCards[skinId].SetSelect(false);
        tankCards[id].SetSelect(true);
        skinId = id;
        SkinKeys.Record(Engine).SetInt(SkinKeys.Selected, id);
        Tank.Instance?.UpdateSkin();
    }

    /// <summary>A press on a card that can be unlocked: asks for a shop video.</summary>
    public void OnTankCardGetIt_BtnClick(int id)
    {
        rewardedId = id;
        AskForVideo();
    }

    /// <summary>The reward of a shop video: the card's skin is unlocked, every card refreshed, and the skin selected.</summary>
    public void OnRewardedAdTank()
    {
        SkinKeys.Record(Engine).SetInt(SkinKeys.Unlock(rewardedId), 1);
        UpdatePanel();
        SelectTank(rewardedId);
    }

    /// <summary>Asks for a shop video; its reward comes back through <see cref="OnRewardedAdTank"/>.</summary>
    private static void AskForVideo() => MyAds.Instance?.ShowRewardOnShopPanel();
}
