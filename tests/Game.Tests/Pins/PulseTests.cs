/*
 * Presses one button of the interface per case and compares the haptic pulses recorded during that
 * press with the table's verdict. Each case builds a fresh run from a prepared store, brings up
 * the shop if the press needs it, clears the recorded pulses and then calls the button's handler
 * directly. Ordinary rows run twice, with vibration on and off; the two switch rows run once.
 */
using Ironarc.Game.Flow;
using Ironarc.Game.Ui;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

namespace Ironarc.Game.Tests.Pins;

/// <summary>Which presses of the interface give the player a light haptic pulse, with vibration on and off.</summary>
public class PulseTests
{
    /// <summary>
    /// The flag says whether the press pulses while vibration is on; with vibration off the test
    /// expects silence for the ordinary rows whatever the flag.
    /// </summary>
    public static TheoryData<string, bool> Presses => new()
    {
        { "menu start", true },
        { "shop open", true },
        { "shop close", true },
        { "the tank card already worn", false },
        { "another unlocked tank card", true },
        { "upgrade", true },
        { "sound switch", true },
        { "vibration switched off", false },
        { "vibration switched on", true },
        { "hide the display", false },
        { "win COINS x3", true },
        { "win no thanks", true },
        { "lose panel's button", true },
        { "revive", true },
        { "revive's continue", true },
        { "reward continue", true },
        { "reward get it", true },
        { "reward lose it", true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressPulsesLightOnceWhenItShouldAndNeverWithVibrationOff(string press, bool pulses)
    {
        // The switch itself is pressed from the state it leaves: its own rows say whether it pulses.
        bool isSwitch = press.StartsWith("vibration");
        // The switch rows take only the true pass, so that the expectation below depends on the
        // row's flag alone and not on the stored setting.
        foreach (bool vibration in isSwitch ? new[] { true } : new[] { true, false })
        {
            var store = new MemoryStore();
            store.SetInt("level", 6);
            store.SetInt("coins", 100000);
            // A switch row starts from the opposite of what its name ends in: "vibration switched
            // on" stores 0 and "vibration switched off" stores 1, and the press flips it.
            store.SetInt("vibro", isSwitch ? (press == "vibration switched on" ? 0 : 1) : (vibration ? 1 : 0));
            store.SetInt("unlockSkinId1", 1);
            using var run = new Run(store);
            var ui = UIController.Instance!;
            // The "shop open" row matches too, so its handler runs twice, and only the second call
            // is measured.
            if (press.StartsWith("shop") || press.Contains("tank card")) ui.OnShop_BtnClick();
            var shop = ui.shopPanel!.GetComponent<Shop>();
            var reward = ui.rewardPanel!.GetComponent<RewardPanel>() ?? ui.rewardPanel.GetComponentInChildren<RewardPanel>(true);
            // Must come after the shop is opened, since that press pulses by itself and would be
            // counted with the one under test.
            run.Haptics.Pulses.Clear();

            // Only the chosen arm is evaluated, so a missing shop or reward panel breaks just the
            // rows that use it, and a mistyped row name throws instead of passing unnoticed.
            Action act = press switch
            {
                "menu start" => ui.OnMenuStart_Click,
                "shop open" => ui.OnShop_BtnClick,
                "shop close" => shop!.OnClose_BtnClick,
                "the tank card already worn" => () => shop!.OnTankCard_BtnClick(0),
                "another unlocked tank card" => () => shop!.OnTankCard_BtnClick(1),
                "upgrade" => () => ui.OnUpgrade_BtnClick(0),
                "sound switch" => ui.OnSound_BtnClick,
                "vibration switched off" or "vibration switched on" => ui.OnVibro_BtnClick,
                "hide the display" => ui.OnHideUI_BtnClick,
                "win COINS x3" => ui.OnWinReward_BtnClick,
                "win no thanks" => ui.OnWinNoThanks_BtnClick,
                "lose panel's button" => ui.OnLose_BtnClick,
                "revive" => ui.revivePanel!.GetComponent<RevivePopup>()!.OnRevive_BtnClick,
                "revive's continue" => ui.revivePanel!.GetComponent<RevivePopup>()!.OnContinueBtnClick,
                "reward continue" => reward!.OnContinue_BtnClick,
                "reward get it" => reward!.OnGetIt_BtnClick,
                "reward lose it" => reward!.OnLoseIt_BtnClick,
                _ => throw new ArgumentException(press),
            };
            act();
            // The sequences must match exactly: a second light pulse or one of another strength
            // fails as surely as a missing one.
            var expected = pulses && vibration ? new[] { HapticPulse.Light } : Array.Empty<HapticPulse>();
            Assert.True(expected.SequenceEqual(run.Haptics.Pulses),
                $"{press} with vibration {(vibration ? "on" : "off")}: pulses [{string.Join(", ", run.Haptics.Pulses)}]");
        }
    }
}
