using System.Globalization;
using Ironarc.Game.Flow;
using Ironarc.Game.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Routines;

namespace Ironarc.Game.Ui;

/// <summary>
/// The skin reward panel after a won level: a bar drawn as the next skin's picture fills by a
/// quarter per win of the block of four; at the fourth win the skin is revealed and offered for a
/// rewarded video, or declined. Every way out loads the next level.
/// Fixed names: the class-wide <c>Instance</c>, the <c>_BtnClick</c> handlers and the camelCase public fields
/// are what the saved games, the level files, the designers' data and the tests are written
/// against: keep them as they are, even where they read like slips (see the README's layout).
/// </summary>
public sealed class RewardPanel : Component
{
    public static RewardPanel? Instance { get; private set; }
    static RewardPanel() => ProcessStatics.Register(() => Instance = null);

    public const float FillSeconds = 1f;
    public const float ShrinkSeconds = 0.5f;
    public const float GetItDelay = 0.5f;
    public const float LoseItDelay = 3f;
    public const float PulseSeconds = 0.5f;
    public const float AfterPulse = 0.5f;

    private static readonly string[] Percents = BuildPercents();

    // ---- set by the scene ----
    public SceneObject? progressObj;
    public SceneObject? tankImage;
    public UiImage? tankBackground;
    public UiImage? tankFill;
    public UiText? progressText;
    public SceneObject? continueBtn;
    public SceneObject? getitBtn;
    public SceneObject? loseItBtn;
    public string[] tanksBackgroundSprite = Array.Empty<string>();
    public string[] tanksFillSprite = Array.Empty<string>();

    /// <summary>The block of four levels, from 0; the skin on offer is <c>skinId + 1</c>.</summary>
    [Runtime] public int skinId;

    private static string[] BuildPercents()
    {
        var p = new string[101];
        for (int i = 0; i <= 100; i++) p[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return p;
    }

    protected override void OnStart()
    {
        Instance = this;
        Init();
    }

    public void Init()
    {
        int a = Math.Max(0, StaticValues.level - 1);
        skinId = a / 4;
        if (tankBackground is not null && skinId < tanksBackgroundSprite.Length) tankBackground.Sprite = tanksBackgroundSprite[skinId];
        if (tankFill is not null && skinId < tanksFillSprite.Length) tankFill.Sprite = tanksFillSprite[skinId];
        TankPreview.Instance?.SetSkin(skinId + 1);
        float startP = a % 4 * 25f;
        StartRoutine(ProgressAnim(startP, startP + 25f));
    }

    private IEnumerator<Wait> ProgressAnim(float startP, float endP)
    {
        float t = 0f;
        do
        {
            t = Math.Clamp(t + Time.DeltaTime / FillSeconds, 0f, 1f);
            float p = startP + (endP - startP) * t;
            if (tankFill is not null) tankFill.FillAmount = p / 100f;
            if (progressText is not null) progressText.Text = Percents[Math.Clamp((int)MathF.Round(p), 0, 100)];
            yield return Wait.NextFrame;
        } while (t < 1f);

        if (endP != 100f)
        {
            continueBtn?.SetActive(true);
            yield break;
        }
        t = 0f;
        do
        {
            t = Math.Clamp(t + Time.DeltaTime / ShrinkSeconds, 0f, 1f);
            if (progressObj is not null) progressObj.LocalScale = new Vector3(1f - t);
            yield return Wait.NextFrame;
        } while (t < 1f);
        tankImage?.SetActive(true);
        yield return Wait.ForSeconds(GetItDelay);
        getitBtn?.SetActive(true);
        yield return Wait.ForSeconds(LoseItDelay);
        loseItBtn?.SetActive(true);
    }

    public void OnContinue_BtnClick()
    {
        FlowGame.VibroLight();
        FlowGame.Instance?.OnRewardContinue_BtnClick();
    }

    public void OnGetIt_BtnClick()
    {
        FlowGame.VibroLight();
        AskForVideo();
    }

    /// <summary>Declines the skin: it stays locked (the shop can still unlock it).</summary>
    public void OnLoseIt_BtnClick()
    {
        FlowGame.VibroLight();
        FlowGame.Instance?.OnRewardContinue_BtnClick();
    }

    /// <summary>The reward of a skin video: the skin is unlocked and selected, the picture pulses, and the next level loads.</summary>
    public void GetReward()
    {
        getitBtn?.SetActive(false);
        loseItBtn?.SetActive(false);
        int won = skinId + 1;
        SkinKeys.Record(Engine).SetInt(SkinKeys.Unlock(won), 1);
        SkinKeys.Record(Engine).SetInt(SkinKeys.Selected, won);
        StartRoutine(GetRewardAnim());
    }

    private IEnumerator<Wait> GetRewardAnim()
    {
        var rect = tankImage?.GetComponent<UiRect>();
        var s0 = rect?.Size ?? Vector2.Zero;
        float t = 0f;
        do
        {
            t = Math.Clamp(t + Time.DeltaTime / PulseSeconds, 0f, 1f);
            float swell = t <= 0.5f ? 2f * t : 2f - 2f * t;
            if (rect is not null) rect.Size = s0 * (1f + 0.5f * swell);
            yield return Wait.NextFrame;
        } while (t < 1f);
        yield return Wait.ForSeconds(AfterPulse);
        FlowGame.Instance?.OnRewardContinue_BtnClick();
    }

    /// <summary>Asks for a skin video; its reward comes back through <see cref="GetReward"/>.</summary>
    private static void AskForVideo() => MyAds.Instance?.ShowRewardOnRewardPanel();
}
