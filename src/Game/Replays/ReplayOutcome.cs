using Ironarc.Game.Flow;

namespace Ironarc.Game.Replays;

/// <summary>How a replayed run ended: what a reviewer compares when rules or tuning change.</summary>
public sealed record ReplayOutcome(bool Won, int Shots, int Coins, float Health, ulong Hash, int Frames, float GameSeconds)
{
    /// <summary>The end of the run now: won once the level is over with the tank alive.</summary>
    public static ReplayOutcome Of(Engine engine, int frames)
    {
        var game = FlowGame.Instance;
        bool won = game is { gameState: GameState.over } && StaticValues.hp > 0f;
        return new ReplayOutcome(won, game?.shotsFired ?? 0, game?.bonusCoinsTaked ?? 0, StaticValues.hp, StateHash.Of(engine), frames, engine.Time.Time);
    }

    /// <summary>One line: <c>won yes shots 7 coins 0 health 80 hash 0123456789abcdef</c>.</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"won {(Won ? "yes" : "no")} shots {Shots} coins {Coins} health {Health:R} hash {StateHash.Text(Hash)}");
}
