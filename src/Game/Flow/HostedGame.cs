using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Geometry;

namespace Ironarc.Gameplay.Flow;

/// <summary>The game's side of <see cref="IHostedGame"/>: it answers from the scene's controllers of the moment.</summary>
public sealed class HostedGame : IHostedGame
{
    public bool InPlay => Game.Instance is { gameState: GameState.game };

    public bool InMenu => Game.Instance is { gameState: GameState.menu } && Ui.UIController.Instance is not { shopPanel.ActiveSelf: true };

    public float AimHeightHoldingGun => HeightHolding(Tank.Instance);

    public float TurretYaw => Tank.Instance is { turret: { } t } ? MathX.DeltaAngle(0f, t.LocalEulerAngles.Y) : 0f;

    public float TurretDeflectionFor(float degrees, float seconds) => DeflectionTurning(Tank.Instance, degrees, seconds);

    /// <summary>The sideways deflection that turns <paramref name="tank"/>'s turret by <paramref name="degrees"/> in <paramref name="seconds"/> (clamped to the stick's −1..1).</summary>
    public static float DeflectionTurning(Tank? tank, float degrees, float seconds)
    {
        if (tank is null || tank.rotateTurretSpeed <= 0f || seconds <= 0f) return 0f;
        return MathX.Clamp(degrees / (tank.rotateTurretSpeed * seconds), -1f, 1f);
    }

    public void OpenShop() => UIController.Instance?.OnShop_BtnClick();

    public void WinLevel() => Game.Instance?.AutoWin_BtnClick();

    public GameState? State => Game.Instance?.gameState;

    public int Level => StaticValues.level;

    public void PressStart() => UIController.Instance?.OnMenuStart_Click();

    public void KeepTankAlive() => StaticValues.hp = StaticValues.maxHp * 1000f;

    /// <summary>The turret stick's vertical deflection that holds <paramref name="tank"/>'s gun at its current pitch.</summary>
    public static float HeightHolding(Tank? tank)
    {
        if (tank is not { gun: { } gun } || tank.maxGunAngleX <= 0f) return 0f;
        return MathX.DeltaAngle(0f, gun.LocalEulerAngles.X) / tank.maxGunAngleX;
    }
}
