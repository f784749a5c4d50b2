using System.Numerics;
using Ironarc.Game.Player;
using static Ironarc.Game.Tests.Enemies.EnemyScene;

namespace Ironarc.Game.Tests.Pins;

/// <summary>Rams on an enemy count from 3 s of play on, and then at most once every 3 s, however often the tank bumps it.</summary>
public class RamTests
{
    [Fact]
    public void BumpsOnAnEnemyCountOnceEveryThreeSeconds()
    {
        using var run = Play(new[] { Gunner(8f, health: 10000f, damage: 0f), TestLevels.Target(z: 60f) });
        var enemy = run.Enemies()[0];
        var tank = Tank.Instance!;
        float start = run.Engine.Time.Time;
        var hits = new List<float>();
        float hp = enemy.hp;
        // Into the target and back, over and over, for 12 s.
        bool forward = true;
        float backUntil = 0f;
        while (run.Engine.Time.Time - start < 12f)
        {
            float now = run.Engine.Time.Time;
            if (forward && now >= backUntil + 1.2f) { forward = false; backUntil = now + 0.6f; }
            else if (!forward && now >= backUntil) forward = true;
            tank.MoveDirection(new Vector3(0f, forward ? 1f : -1f, 0f));
            run.Host.Step();
            if (enemy.hp != hp) { hits.Add(run.Engine.Time.Time - start); hp = enemy.hp; }
        }
        tank.StopMove();
        Assert.True(hits.Count >= 2, $"the tank rammed the target: hits at [{string.Join(", ", hits.Select(h => h.ToString("0.00")))}]");
        Assert.True(hits[0] > 3f, $"the first ram counts after 3 s of play, not at {hits[0]:0.00}");
        for (int i = 1; i < hits.Count; i++)
            Assert.True(hits[i] - hits[i - 1] > 3f, $"rams at [{string.Join(", ", hits.Select(h => h.ToString("0.00")))}]");
    }
}
