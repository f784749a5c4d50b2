using System.Globalization;
using Ironarc.Game.Services;
using Ironarc.Platform.Routines;

namespace Ironarc.Game.Ui;

/// <summary>
/// The offer of one revive for a rewarded video after the tank's first destruction in a level. A
/// countdown runs from <see cref="timer"/> seconds; after 3 seconds a continue button offers to give
/// up, and when the countdown runs out the level is given up too (the scene reloads with the same
/// level). A revive reward hides the popup, which stops both routines. On the keyboard the revive
/// button is the main one (Enter) and the continue button answers the back key once it shows.
/// Fixed names: the <c>_BtnClick</c> handlers and the camelCase public fields are what the saved games,
/// the level files, the designers' data and the tests are written against: keep them as they are,
/// even where they read like slips (see the README's layout).
/// </summary>
public sealed class RevivePopup : Component
{
    /// <summary>Seconds after opening before the continue button shows.</summary>
    public const float ContinueDelay = 3f;

    // ---- set by the scene ----
    public UiImage? fillImage;
    public UiText? timerText;
    public SceneObject? continueBtn;
    public float timer = 5f;

    protected override void OnStart()
    {
        StartRoutine(ReviveAnim());
        StartRoutine(ContBtnAnim());
    }

    private IEnumerator<Wait> ReviveAnim()
    {
        float t = timer;
        while (true)
        {
            if (!(t > 0f))
            {
                FlowGame.Instance?.OnLose_BtnClick();
                yield break;
            }
            t -= Time.DeltaTime;
            if (fillImage is not null) fillImage.FillAmount = MathF.Max(0f, t / timer);
            if (timerText is not null) timerText.Text = ((int)MathF.Ceiling(t)).ToString(CultureInfo.InvariantCulture);
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> ContBtnAnim()
    {
        yield return Wait.ForSeconds(ContinueDelay);
        continueBtn?.SetActive(true);
    }

    public void OnRevive_BtnClick()
    {
        FlowGame.VibroLight();
        MyAds.Instance?.ShowRewardOnRevivePanel();
    }

    public void OnContinueBtnClick()
    {
        FlowGame.VibroLight();
        FlowGame.Instance?.OnLose_BtnClick();
    }
}
