/*
 * Checks that GameTime keeps both of its clocks accurate over very many frames, where a plain
 * float sum would go wrong.
 */
using Ironarc.Platform.Timing;

namespace Ironarc.Platform.Tests.Timing;

public sealed class GameTimeTests
{
    [Fact]
    public void HoursOfSixtiethsAddUpWithoutDrift()
    {
        var time = new GameTime();
        for (int i = 0; i < 300_000; i++) time.BeginFrame(1f / 60f, 1f / 60f);
        Assert.Equal(5000f, time.Time, 0.01f);
        Assert.Equal(5000f, time.RealTime, 0.01f);
    }

    [Fact]
    public void TinyFramesStillMoveTheClocksLateInASession()
    {
        var time = new GameTime();
        for (int i = 0; i < 10_000; i++) time.BeginFrame(0.1f, 0.1f); // 1000 s in
        float before = time.Time, realBefore = time.RealTime;
        // Near 1000 s neighbouring floats lie about 0.00006 apart, so adding 1e-7 to a float would
        // change nothing.
        for (int i = 0; i < 100_000; i++) time.BeginFrame(1e-7f, 1e-7f);
        Assert.Equal(0.01f, time.Time - before, 0.0002f);
        Assert.Equal(0.01f, time.RealTime - realBefore, 0.0002f);
    }
}
