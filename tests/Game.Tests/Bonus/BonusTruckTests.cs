/*
 * Plays the bonus level frame by frame and checks how its truck breaks, how coins are counted and
 * fly to the tank, and how the timer ends play. Each test gets its own Run from BonusLevel, which
 * has already started play and stepped one frame, then acts through Shell, Ram, a direct Hit or
 * the tank's movement. Nothing moves on until the test advances the clock with Step, Seconds or
 * Until, so expected times are game time, not wall time. The tank and the interface are reached
 * through static instances, so the Run has to exist before they are read.
 */
using System.Numerics;
using Ironarc.Game.Content;
using Ironarc.Game.Flow;
using Ironarc.Game.Names;
using Ironarc.Game.Player;
using Ironarc.Game.Ui;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Tests.Bonus;

/// <summary>The bonus level's truck and coins, played in the real scene on stage 3.</summary>
public class BonusTruckTests
{
    /// <summary>A bonus level (template 3) with a standing truck ahead of the tank and coins lying about.</summary>
    private static Run BonusLevel(Vector3 truckAt, float frameTime = 1f / 60f, params Vector3[] coins)
    {
        // With no coins passed the level starts with none lying about, so any coin a test then
        // finds was spilled by the truck.
        var table = TestLevels.Table(7);
        table[3] = TestLevels.Level("bonus.json") with
        {
            BonusTruck = new BonusTruckData(new PoseData(truckAt, 90f), Torque: 0f),
            Coins = coins,
            Stage = 3,
        };
        var store = new MemoryStore();
        // The stored number selects the level to play and has to match the table index replaced
        // above.
        store.SetInt("level", 3);
        var run = new Run(store, table, frameTime: frameTime);
        run.Game.OnStartClick();
        // One frame of play is over when the caller gets the run; a test that measures from the
        // start of play has to take that frame off.
        run.Host.Step();
        return run;
    }

    private static BonusTruck Truck(Run run) => run.Engine.All<BonusTruck>().ToArray()[0];
    /// <summary>
    /// The array is a snapshot of the coins alive now. A coin that is taken later stays in it, so
    /// tests that hold on to it check IsRemoved.
    /// </summary>
    private static Coin[] Coins(Run run) => run.Engine.All<Coin>().ToArray().Where(c => c.IsAlive).ToArray();
    private static Tank Tank => Tank.Instance!;

    private static void Shell(Run run, Vector3 at, Vector3 direction)
    {
        // The shell is placed straight into the scene, without aiming or firing the gun, so its
        // start and path do not depend on the tank.
        var shell = run.Engine.Copy(PlayerTemplates.Shell(), at, Quaternion.Identity);
        shell.GetComponent<Bullet>()!.Init(direction, 0f);
    }

    private static void Ram(Run run, BonusTruck truck)
    {
        // Rams count from 3 s of play on, and then at most once every 3 s.
        run.Host.Seconds(3.1f);
        // Y of the stick vector is forward, which is world +Z here, so the truck must stand
        // straight ahead and within 5 s of driving.
        Tank.MoveDirection(new Vector3(0f, 1f, 0f));
        Assert.True(run.Host.Until(() => truck.destroyed, 5f), "the tank drives into the truck");
        Tank.StopMove();
    }

    [Theory]
    [InlineData("shell")]
    [InlineData("ram")]
    public void TheFirstHitBreaksTheTruckIntoThreeCoinsInsideItsSquareAndASecondHitDoesNothing(string how)
    {
        using var run = BonusLevel(new Vector3(0f, 0f, 6f));
        var truck = Truck(run);
        Assert.Contains(truck.Object, run.Game.mapObjects);
        Assert.NotNull(truck.Object.Find(Tags.ArrowEnemyChild));
        if (how == "shell") Shell(run, truck.Object.Position + new Vector3(0f, 1f, -3f), Vector3.UnitZ);
        else Ram(run, truck);
        Assert.True(run.Host.Until(() => truck.destroyed, 2f), "the hit breaks the truck");
        // Taken at the moment of the hit, as the centre of the 2 by 2 square the coins must fall
        // in.
        var at = truck.Object.Position;
        run.Host.Step();

        Assert.Equal(3, run.Game.bonusCoinsTaked);
        Assert.DoesNotContain(truck.Object, run.Game.mapObjects);
        Assert.Null(truck.Object.Find(Tags.ArrowEnemyChild));
        Assert.Single(run.Explosions.Exploded, o => o == truck.Object);
        var coins = Coins(run);
        Assert.Equal(3, coins.Length);
        foreach (var c in coins)
        {
            var offset = c.Object.Position - at;
            Assert.InRange(offset.X, -1f, 1f);
            Assert.InRange(offset.Z, -1f, 1f);
            Assert.Equal(at.Y, c.Object.Position.Y, 3);
            Assert.False(c.GetComponent<BoxCollider>()!.Enabled, "a spilled coin cannot be taken again");
            Assert.Null(c.Object.Find(Tags.ArrowEnemyChild));
        }
        // They spill about the truck, each at a spot of its own, not in a heap at its centre.
        for (int i = 0; i < coins.Length; i++)
            for (int j = i + 1; j < coins.Length; j++)
                Assert.True(Vector3.Distance(coins[i].Object.Position, coins[j].Object.Position) > 0.05f, "two coins spill at one spot");

        // Again by the other way, and once more directly, when the three have landed: nothing more happens.
        run.Host.Seconds(3.1f);
        // The last coin leaves 1.2 s after the hit and flies for 1 s, so by 3.1 s all three are
        // gone and a new one could only come from a second spill.
        Assert.Empty(Coins(run));
        if (how == "shell") Ram(run, truck);
        else Shell(run, at + new Vector3(0f, 1f, -3f), Vector3.UnitZ);
        truck.Hit();
        run.Host.Seconds(0.5f);
        Assert.Equal(3, run.Game.bonusCoinsTaked);
        Assert.Single(run.Explosions.Exploded, o => o == truck.Object);
        Assert.Empty(Coins(run));
    }

    [Fact]
    public void SpilledCoinsCountAtTheHitEvenWhenTheLevelEndsBeforeTheyArrive()
    {
        using var run = BonusLevel(new Vector3(0f, 0f, 12f));
        var ui = UIController.Instance!;
        // The first coin sets off only after 1 s, so a timer cut to 0.3 s ends the level while all
        // three still lie by the truck.
        run.Game.bonusLvlTimer = 0.3f;
        Truck(run).Hit();
        Assert.Equal(3, run.Game.bonusCoinsTaked);
        Assert.Equal("+75", ui.bonusCoinsText!.Text);
        Assert.True(run.Host.Until(() => run.Game.gameState == GameState.over, 1f), "the timer ends the level");
        Assert.Equal(3, Coins(run).Length);
        run.Host.Seconds(2.1f);
        // 50 for the victory, no enemies, 25 a coin: all three, though none had reached the tank at the win.
        Assert.Contains("BONUS MONEY\nGATHERED: +75", UiQuery.VisibleTexts(run.Engine));
        Assert.Equal(125, run.Store.GetInt("coins"));
    }

    [Fact]
    public void ACoinDrivenIntoIsCountedOnceHoweverLongTheTankStaysOnIt()
    {
        // The truck stands far off to the side, so it cannot add its own three coins to the count.
        using var run = BonusLevel(new Vector3(30f, 0f, 40f), coins: new Vector3(0f, 0f, 6f));
        var coin = Coins(run)[0];
        run.Host.Seconds(1f);
        // A second beside the coin with the tank at rest shows that it is contact that counts, not
        // time.
        Assert.Equal(0, run.Game.bonusCoinsTaked);
        Tank.MoveDirection(new Vector3(0f, 1f, 0f));
        Assert.True(run.Host.Until(() => run.Game.bonusCoinsTaked > 0, 3f), "the tank reaches the coin");
        Tank.StopMove();
        Assert.False(coin.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal("+25", UIController.Instance!.bonusCoinsText!.Text);
        // Drive back and forth over the spot where it lay.
        for (int i = 0; i < 3; i++)
        {
            // Back, forward, back: the tank crosses the spot again while the coin's collider is
            // off.
            Tank.MoveDirection(new Vector3(0f, i % 2 == 0 ? -1f : 1f, 0f));
            run.Host.Seconds(0.8f);
        }
        Tank.StopMove();
        run.Host.Seconds(1f);
        Assert.Equal(1, run.Game.bonusCoinsTaked);
        Assert.True(coin.Object.IsRemoved, "the coin flew into the tank and is gone");
    }

    [Fact]
    public void ASpilledCoinStartsAt1_0_1_1Or1_2SecondsAndReachesTheTankOneSecondLaterAtHalfSize()
    {
        // Short frames keep the timing windows narrow: coin 1 must first move between 1.10 and
        // 1.125 s and be gone between 2.10 and 2.135 s.
        const float dt = 0.01f;
        using var run = BonusLevel(new Vector3(0f, 0f, 10f), dt);
        Truck(run).Hit();
        float hitAt = run.Engine.Time.Time;
        run.Host.Step();
        // The index matters: coin i is expected to wait 1 + 0.1 * i seconds, so the array has to
        // be in the order of the spill.
        var coins = Coins(run);
        var start = coins.Select(c => c.Object.Position).ToArray();
        var moved = new float?[3];
        var gone = new float?[3];
        var last = new (Vector3 Position, float Scale)[3];
        float peak = 0f;
        // The last landing is due at about 2.2 s, so 3 s covers all the flights.
        while (run.Engine.Time.Time < hitAt + 3f)
        {
            run.Host.Step();
            float now = run.Engine.Time.Time - hitAt;
            for (int i = 0; i < 3; i++)
            {
                var o = coins[i].Object;
                // Only the first frame without the coin is kept, and skipping the rest leaves its
                // last live position and scale in the array.
                if (o.IsRemoved) { gone[i] ??= now; continue; }
                if (moved[i] is null && Vector3.Distance(o.Position, start[i]) > 1e-4f) moved[i] = now;
                // Height is measured above the higher end of the flight, so a difference in level
                // between coin and tank does not count as part of the arc.
                peak = MathF.Max(peak, o.Position.Y - MathF.Max(start[i].Y, Tank.Object.Position.Y));
                last[i] = (o.Position, o.LocalScale.X);
            }
        }
        var tank = Tank.Object.Position;
        for (int i = 0; i < 3; i++)
        {
            float delay = 1f + 0.1f * i;
            Assert.InRange(moved[i]!.Value, delay, delay + 2.5f * dt);
            // Gone at the frame after its flight of 1 s.
            Assert.InRange(gone[i]!.Value, delay + 1f, delay + 1f + 3.5f * dt);
            Assert.True(Vector3.Distance(last[i].Position, tank) < 0.05f, $"coin {i} lands on the tank: {last[i].Position} vs {tank}");
            Assert.Equal(0.5f, last[i].Scale, 3);
        }
        Assert.InRange(peak, 0.9f, 1.01f);
    }

    [Fact]
    public void NeitherTheArcNorTheShellStopsOnALyingCoin()
    {
        using var run = BonusLevel(new Vector3(30f, 0f, 40f), coins: new Vector3(0f, 0f, 10f));
        var coin = Coins(run)[0].Object;
        var middle = coin.Position + new Vector3(0f, 0.8f, 0f);
        // The ray starts 3.8 above the coin's base and is 10 long, enough to reach the ground if
        // the coin does not stop it.
        var physics = run.Engine.Physics;
        // The arc's rays see what the default query sees: straight down through the coin they meet the ground.
        Assert.True(physics.Raycast(middle + new Vector3(0f, 3f, 0f), new Vector3(0f, -1f, 0f), 10f, out var hit));
        Assert.NotEqual(coin, hit.Collider.Object);
        Assert.True(hit.Point.Y < 0.05f, $"the ray stopped at {hit.Point}");
        // The shell's contact box in the coin's middle touches nothing.
        Assert.False(physics.CheckBox(middle, Bullet.BoxHalfExtents, Quaternion.Identity, PlayerTemplates.ShellMask));
    }

    [Fact]
    public void ACoinInFlightWithNoTankLandsWhereTheTankWasLastSeen()
    {
        using var run = BonusLevel(new Vector3(0f, 0f, 10f));
        Truck(run).Hit();
        // At 1.5 s all three are in the air: they left at 1.0, 1.1 and 1.2 s and the first lands
        // at 2.0 s.
        run.Host.Seconds(1.5f);
        var lastSeen = Tank.Object.Position;
        run.Engine.Remove(Tank.Object);
        var coins = Coins(run);
        var positions = new Vector3[3];
        while (coins.Any(c => !c.Object.IsRemoved))
        {
            // Recorded before each step, so what remains is where each coin was in its last frame.
            for (int i = 0; i < 3; i++) if (!coins[i].Object.IsRemoved) positions[i] = coins[i].Object.Position;
            run.Host.Step();
        }
        Assert.All(positions, p => Assert.True(Vector3.Distance(p, lastSeen) < 0.05f, $"{p} vs {lastSeen}"));
    }

    [Fact]
    public void TheBonusTimerWinsAt30SecondsWithTheBarFallingFrom1To0AndEachCoinAdds25()
    {
        using var run = BonusLevel(new Vector3(0f, 0f, 12f), coins: new Vector3(0f, 0f, 5f));
        var ui = UIController.Instance!;
        // Takes off the frame BonusLevel has already played, so the 30 s count from the start of
        // play.
        float started = run.Engine.Time.Time - run.Host.FrameTime;
        Assert.InRange(ui.bonusTimerFill!.FillAmount, 0.99f, 1f);
        Assert.Equal("+0", ui.bonusCoinsText!.Text);

        Tank.MoveDirection(new Vector3(0f, 1f, 0f));
        Assert.True(run.Host.Until(() => run.Game.bonusCoinsTaked == 1, 3f), "the lying coin");
        Tank.StopMove();
        Assert.Equal("+25", ui.bonusCoinsText.Text);
        Truck(run).Hit();
        // Four coins at 25 each: the one picked up and the truck's three, which count at the hit.
        Assert.Equal("+100", ui.bonusCoinsText.Text);

        float previous = ui.bonusTimerFill.FillAmount;
        while (run.Game.gameState == GameState.game)
        {
            run.Host.Step();
            Assert.True(ui.bonusTimerFill.FillAmount <= previous, "the bar only falls");
            previous = ui.bonusTimerFill.FillAmount;
            // Also keeps the loop from running forever if the timer does not end the level.
            Assert.True(run.Engine.Time.Time - started < 30.1f, "the level is won by 30 s");
        }
        Assert.InRange(run.Engine.Time.Time - started, 29.95f, 30.1f);
        Assert.Equal(0f, ui.bonusTimerFill.FillAmount);
        Assert.True(ui.bonusTimeIsOut!.ActiveSelf);
        run.Host.Seconds(2.1f);
        Assert.Contains("BONUS MONEY\nGATHERED: +100", UiQuery.VisibleTexts(run.Engine));
    }
}
