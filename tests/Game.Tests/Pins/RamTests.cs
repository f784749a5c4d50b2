using System.Numerics;
using Ironarc.Game.Content;
using Ironarc.Game.Player;
using Ironarc.Platform.Storage;
using static Ironarc.Game.Tests.Enemies.EnemyScene;

namespace Ironarc.Game.Tests.Pins;

/// <summary>Rams count from 3 s of play on, and then at most once every 3 s, however often the tank bumps, whatever it bumps.</summary>
public class RamTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BumpsCountOnceEveryThreeSeconds(bool truckFirst)
    {
        using var run = truckFirst ? TruckBeforeAGunner() : Play(new[] { Gunner(8f, health: 10000f, damage: 0f), TestLevels.Target(z: 60f) });
        var enemy = run.Enemies()[0];
        var truck = truckFirst ? run.Engine.All<BonusTruck>()[0] : null;
        var tank = Tank.Instance!;
        float start = run.Engine.Time.Time;
        var rams = new List<(float At, string What)>();
        float hp = enemy.hp;
        bool truckBroken = false;
        // Into what lies ahead and back, over and over, for 12 s.
        bool forward = true;
        float backUntil = 0f;
        while (run.Engine.Time.Time - start < 12f)
        {
            float now = run.Engine.Time.Time;
            if (forward && now >= backUntil + 1.2f) { forward = false; backUntil = now + 0.6f; }
            else if (!forward && now >= backUntil) forward = true;
            tank.MoveDirection(new Vector3(0f, forward ? 1f : -1f, 0f));
            run.Host.Step();
            if (enemy.hp != hp) { rams.Add((run.Engine.Time.Time - start, "gunner")); hp = enemy.hp; }
            if (truck is { destroyed: true } && !truckBroken) { rams.Add((run.Engine.Time.Time - start, "truck")); truckBroken = true; }
        }
        tank.StopMove();
        string seen = string.Join(", ", rams.Select(r => $"{r.What} {r.At:0.00}"));
        Assert.True(rams.Count(r => r.What == "gunner") >= 2, $"the tank rammed the gunner twice: [{seen}]");
        if (truckFirst) Assert.Equal("truck", rams[0].What);
        Assert.True(rams[0].At > 3f, $"the first ram counts after 3 s of play: [{seen}]");
        for (int i = 1; i < rams.Count; i++)
            Assert.True(rams[i].At - rams[i - 1].At > 3f, $"rams at [{seen}]");
    }

    /// <summary>The bonus level in play: the truck 6 ahead of the tank, a gunner that cannot hurt 3 behind it.</summary>
    private static Run TruckBeforeAGunner()
    {
        var table = TestLevels.Table(7);
        table[3] = TestLevels.Level("bonus.json", Gunner(10f, health: 10000f, damage: 0f)) with
        {
            BonusTruck = new BonusTruckData(new PoseData(new Vector3(0f, 0f, 6f), 90f), Torque: 0f),
            Stage = 3,
        };
        var store = new MemoryStore();
        store.SetInt("level", 3);
        var run = new Run(store, table);
        run.Game.OnStartClick();
        return run;
    }
}
