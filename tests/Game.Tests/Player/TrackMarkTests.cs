/*
 * Drives a tank for two seconds in a ShotScene and reads the prints back from its TrackMarks
 * component. The count taken at rest is the baseline for everything the drive adds, and the body
 * is then moved 20 units at once to force a break in the trail.
 */
using System.Numerics;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>The prints the tank's treads leave on the ground as it drives.</summary>
public class TrackMarkTests
{
    [Fact]
    public void DrivingLaysPrintsAtTheirSpacingThatAgeAndAJumpStartsANewStretch()
    {
        using var s = ShotScene.Load();
        s.Host.FrameTime = 0.02f;
        s.RequirePlay();
        s.Seconds(0.5f);
        var marks = s.Tank.GetComponent<TrackMarks>()!;
        int still = marks.Count;
        s.Seconds(1f);
        Assert.Equal(still, marks.Count); // standing still lays nothing new

        s.Tank.MoveDirection(new Vector3(0f, 1f, 0f));
        s.Seconds(2f);
        s.Tank.MoveDirection(Vector3.Zero);
        Assert.True(marks.Count > still + 5, $"two seconds of driving laid {marks.Count - still} prints");
        // Index 0 is the newest print, so only the drive's own prints are walked, in neighbouring
        // pairs. With 6 new prints, i runs 0 to 4 and the oldest is checked only as the second of
        // a pair.
        for (int i = 0; i + 1 < marks.Count - still; i++)
        {
            var (a, side, age, starts) = marks.Sample(i);
            var (b, _, olderAge, _) = marks.Sample(i + 1);
            Assert.False(starts, "one drive is one stretch");
            Assert.InRange(Vector3.Distance(a, b), marks.Spacing * 0.99f, marks.Spacing * 3f);
            Assert.True(age <= olderAge, "prints are listed newest first");
            Assert.Equal(0f, a.Y);
            Assert.Equal(1f, side.Length(), 3);
        }

        // Moved far at once (a revive): the next print begins a stretch of its own.
        var body = s.Tank.GetComponent<Body>()!;
        body.Position += new Vector3(20f, 0f, 0f);
        s.Tank.Object.Position = body.Position;
        s.Frames(2);
        Assert.True(marks.Sample(0).Starts, "the print after a jump is joined to the old stretch");
    }
}
