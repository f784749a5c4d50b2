/*
 * Raises each event of a rewarded video on the SDK double and checks the exact log lines that
 * follow. The video is first requested through the win panel's route, so the events reach a show
 * already under way.
 */
using Ironarc.Game.Tests.Services;

namespace Ironarc.Game.Tests.Pins;

/// <summary>Each event of the video network is one line of the log, in words a developer reads.</summary>
public class VideoLogTests
{
    /// <summary>
    /// Lines are listed in the order they must be logged; the single Reward call has to produce
    /// two.
    /// </summary>
    public static TheoryData<string, string[]> Events => new()
    {
        { "displayed", new[] { "Rewarded ad displayed" } },
        { "clicked", new[] { "Rewarded ad clicked" } },
        { "rewarded", new[] { "Rewarded ad received reward", "Rewarded ad revenue paid" } },
        { "hidden", new[] { "Rewarded ad dismissed" } },
        { "failed to display", new[] { "Rewarded ad failed to display with error code: E42" } },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void AnEventOfTheVideoNetworkIsItsOwnLogLine(string happened, string[] lines)
    {
        using var a = new AdsRun().WithVideoReady();
        a.Run.Game.OnStartClick();
        a.Ads.ShowRewardOnWinPanel();
        // Marks where the event's own lines begin, leaving out whatever loading and showing the
        // video logged.
        int before = a.Log.Lines.Count;
        switch (happened)
        {
            case "displayed": a.Sdk.Display(); break;
            case "clicked": a.Sdk.Click(); break;
            case "rewarded": a.Sdk.Reward(); break;
            case "hidden": a.Sdk.Hide(); break;
            default: a.Sdk.FailDisplay("E42"); break;
        }
        // Other messages are ignored, but an extra line with this prefix fails the comparison.
        var said = a.Log.Lines.Skip(before).Select(l => l.Message).Where(m => m.StartsWith("Rewarded ad", StringComparison.Ordinal)).ToArray();
        Assert.Equal(lines, said);
    }
}
