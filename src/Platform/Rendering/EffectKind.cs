/*
 * Names the bursts a ParticleEffect can show, Explosion being its default.
 */
namespace Ironarc.Platform.Rendering;

public enum EffectKind { Explosion, MuzzleFlash, Confetti, Smoke, Sparks, CoinBurst }
