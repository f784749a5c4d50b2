namespace Ironarc.Gameplay.Effects;

/// <summary>The kinds of the game's particle effects; the desktop draws each kind its own way.</summary>
public enum EffectKind { Explosion, MuzzleFlash, Confetti, Smoke, Sparks, CoinBurst }
