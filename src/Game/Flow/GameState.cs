namespace Ironarc.Gameplay.Flow;

/// <summary>Where a level attempt is (<see cref="Game.gameState"/>): the menu, play, or over (won or lost).</summary>
public enum GameState { menu = 0, game = 1, over = 2 }
