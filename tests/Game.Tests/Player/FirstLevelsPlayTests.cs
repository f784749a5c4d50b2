using System.Numerics;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>
/// The shipped first two levels played the way a person plays them with the mouse: one finger
/// (touch 0) pressing the on-screen controls and dragging.
/// </summary>
public class FirstLevelsPlayTests
{
    private sealed class Player : IDisposable
    {
        public readonly HeadlessHost Host;

        public Player(int level)
        {
            var store = new MemoryStore();
            store.SetInt("level", level);
            Host = new HeadlessHost(Build, store: store);
            Host.Load();
        }

        // The game's scene as it ships, controls included.
        private void Build(Engine e, int index) => GameScene.Build(e, index);

        public Tank Tank => Tank.Instance!;
        public Game Game => Game.Instance!;
        private Camera Overlay
        {
            get
            {
                foreach (var c in Host.Engine.All<Camera>())
                    if (c.Sees(ControlsTemplates.Layer)) return c;
                throw new InvalidOperationException("no camera draws the controls");
            }
        }

        public Vector2 ScreenPoint(SceneObject o)
        {
            var p = Overlay.WorldToScreenPoint(o.Position, Host.Input.ScreenWidth, Host.Input.ScreenHeight)!.Value;
            return new Vector2(p.X, p.Y);
        }

        public Joystick Stick(Joystick.Type type)
        {
            foreach (var j in Host.Engine.All<Joystick>()) if (j.type == type) return j;
            throw new InvalidOperationException("no such stick");
        }

        public Button Fire => Host.Engine.All<Button>()[0];

        /// <summary>
        /// Holds the turret stick and steers the arc onto the middle of an enemy the way a player
        /// watches it: sideways towards it, down (raising the gun) while the arc falls short, up
        /// while it lands long or high. True once the arc ends on the enemy at its middle height.
        /// </summary>
        public bool AimAt(Enemy enemy, float maxSeconds, float aimHeight = 2.4f)
        {
            var stick = Stick(Joystick.Type.turret);
            var start = ScreenPoint(stick.Object);
            Host.TouchDown(0, start);
            Host.Step();
            Assert.True(stick.mouseDown, "the press lands on the turret stick");
            var hint = UIController.Instance!.tutorial2!;
            float yAim = 0f;
            float end = Host.Engine.Time.Time + maxSeconds;
            bool onTarget = false;
            var arc = Tank.GetComponent<Traectory>()!;
            while (!onTarget && Host.Engine.Time.Time < end)
            {
                // Where is the arc at the target's distance: beside it, above or below its middle?
                var tank = Tank.Object.Position;
                var target = enemy.Object.Position;
                float targetDist = Flat(target - tank);
                var at = arc.endPoint;
                bool reaches = false;
                // (Measured a little before the target's centre: the arc ends on the target's face.)
                float near = targetDist - 1.5f;
                foreach (var q in arc.pointsPos)
                    if (Flat(q - tank) >= near) { at = q; reaches = true; break; }
                if (!reaches && Flat(arc.endPoint - tank) >= near) reaches = true;
                float rise = reaches ? target.Y + aimHeight - at.Y : 1f + 0.5f * (near - Flat(arc.endPoint - tank));
                float side = MathX.DeltaAngle(Yaw(at - tank), Yaw(target - tank));
                yAim -= MathX.Clamp(rise * 0.8f, -2f, 2f);
                Host.TouchMove(0, start + new Vector2(MathX.Clamp(side * 15f, -250f, 250f), yAim));
                Host.Step();
                onTarget = hint.ActiveSelf && reaches && MathF.Abs(rise) < 0.6f;
            }
            Host.TouchUp(0);
            Host.Step();
            return onTarget;
        }

        private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
        private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg;

        public void Click(SceneObject control)
        {
            var at = ScreenPoint(control);
            Host.TouchDown(0, at);
            Host.Step();
            Host.TouchUp(0);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheFirstLevelIsWonWithOneAimedShot()
    {
        using var p = new Player(0);
        p.Host.Seconds(0.5f);
        Assert.Equal(GameState.game, p.Game.gameState);
        Assert.True(p.Stick(Joystick.Type.turret).Object.ActiveInHierarchy, "the controls show in play");

        // Fire before aiming: the arc misses the target, so the button does nothing.
        p.Click(p.Fire.Object);
        p.Host.Seconds(0.5f);
        Assert.False(Bullet.Instance.Exists());

        var enemy = p.Host.Engine.All<Enemy>()[0];
        Assert.True(p.AimAt(enemy, 2.5f), "the arc reaches the target within a couple of seconds");
        p.Click(p.Fire.Object);
        p.Host.Seconds(0.4f);
        Assert.True(Bullet.Instance.Exists(), "the aimed press fires");
        Assert.True(p.Host.Until(() => p.Game.gameState == GameState.over, 8f), "the shell destroys the target and wins");
    }

    [Fact]
    public void TheSecondLevelDrivesIntoTheZoneAndWinsWithTwoShots()
    {
        using var p = new Player(1);
        p.Host.Seconds(0.5f);
        Assert.Equal(GameState.game, p.Game.gameState);

        // Drive forward into the tutorial zone.
        var move = p.Stick(Joystick.Type.movement);
        var at = p.ScreenPoint(move.Object);
        p.Host.TouchDown(0, at);
        p.Host.Step();
        Assert.True(move.mouseDown);
        p.Host.TouchMove(0, at + new Vector2(0f, 200f));
        Assert.True(p.Host.Until(() => p.Tank.inZoneFirstLevel, 6f), "the tank reaches the zone");
        p.Host.TouchUp(0);
        p.Host.Seconds(1.5f);   // it rolls to a stop

        for (int shot = 0; shot < 2; shot++)
        {
            Enemy? nearest = null;
            foreach (var e in p.Game.enemies)
                if (nearest is null || Vector3.Distance(e.Object.Position, p.Tank.Object.Position) < Vector3.Distance(nearest.Object.Position, p.Tank.Object.Position))
                    nearest = e;
            Assert.NotNull(nearest);
            Assert.True(p.AimAt(nearest!, 3f), $"shot {shot + 1}: the arc reaches the enemy");
            p.Click(p.Fire.Object);
            p.Host.Seconds(0.4f);
            var shell = Bullet.Instance!.Object;
            Assert.True(p.Host.Until(() => shell.IsRemoved, 8f), "the shell lands");
            if (shot == 0)
            {
                p.Host.Seconds(1.2f);   // the controls come back a second after the impact
                Assert.Single(p.Game.enemies);
            }
        }
        Assert.True(p.Host.Until(() => p.Game.gameState == GameState.over, 1f), "both enemies down: won");
    }
}
