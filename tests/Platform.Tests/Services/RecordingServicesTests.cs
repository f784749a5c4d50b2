/*
 * Checks that the recording services remember only their latest calls, oldest first. The theory
 * feeds three services the same number of calls and compares each record with the tail of what was
 * sent, while the second test empties a RecentWindow that has already overflowed.
 */
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Services;

namespace Ironarc.Platform.Tests.Services;

public sealed class RecordingServicesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(10_000)]
    public void TheRecordingServicesKeepOnlyTheLatestWindow(int count)
    {
        var sounds = new SilentSounds();
        var haptics = new RecordingHaptics();
        var explosions = new HideOnExplode();
        var objects = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            sounds.Play("s" + i);
            haptics.Pulse((HapticPulse)(i % 3));
            var o = new SceneObject("o" + i);
            objects.Add(o);
            explosions.Explode(o);
        }

        // The capacity is read from one service and expected of all three. With a capacity of 64,
        // 65 calls would keep 64 entries, numbers 1 to 64, while Total still says 65.
        int kept = Math.Min(count, sounds.Played.Capacity);
        Assert.Equal(kept, sounds.Played.Count);
        Assert.Equal(kept, haptics.Pulses.Count);
        Assert.Equal(kept, explosions.Exploded.Count);
        Assert.Equal(count, sounds.Played.Total);
        // Oldest first, newest last, nothing in between lost.
        var expected = Enumerable.Range(count - kept, kept).ToArray();
        Assert.Equal(expected.Select(i => "s" + i), sounds.Played);
        Assert.Equal(expected.Select(i => (HapticPulse)(i % 3)), haptics.Pulses);
        Assert.Equal(expected.Select(i => objects[i]), explosions.Exploded);
        if (count > 0) Assert.Equal("s" + (count - 1), sounds.Played[^1]);
        // Valid indexes end at kept - 1, so this is the first one past the end, also when nothing
        // was played.
        Assert.Throws<ArgumentOutOfRangeException>(() => sounds.Played[kept]);
    }

    [Fact]
    public void ClearedWindowStartsAgainFromEmpty()
    {
        var window = new RecentWindow<int>(3);
        for (int i = 0; i < 5; i++) window.Add(i);
        window.Clear();
        window.Add(9);
        Assert.Equal(new[] { 9 }, window);
    }
}
