namespace Ironarc.Gameplay.Player;

/// <summary>The paint over the base colour.</summary>
public enum MarkingKind { None, Stripe, Star, Band, Camo, Chevron }
