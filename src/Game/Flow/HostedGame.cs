using Ironarc.Game.Player;
using Ironarc.Game.Ui;
using Ironarc.Platform.Geometry;

namespace Ironarc.Game.Flow;

/// <summary>The game's side of <see cref="IHostedGame"/>: it answers from the scene's controllers of the moment.</summary>
public sealed class HostedGame : IHostedGame
{
    public bool InPlay => Game.Instance is { gameState: GameState.game };

    public float AimHeightHoldingGun => HeightHolding(Tank.Instance);

    public void OpenShop() => UIController.Instance?.OnShop_BtnClick();

    public void WinLevel() => Game.Instance?.AutoWin_BtnClick();

    /// <summary>The turret stick's vertical deflection that holds <paramref name="tank"/>'s gun at its current pitch.</summary>
    public static float HeightHolding(Tank? tank)
    {
        if (tank is not { gun: { } gun } || tank.maxGunAngleX <= 0f) return 0f;
        return MathX.DeltaAngle(0f, gun.LocalEulerAngles.X) / tank.maxGunAngleX;
    }
}
