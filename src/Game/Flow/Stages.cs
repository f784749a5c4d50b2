namespace Ironarc.Gameplay.Flow;

/// <summary>
/// How the campaign is laid out: levels come in blocks of six stages, stage 3 of a block the bonus
/// level and stage 5 its boss; the location changes with every block, and the eight locations repeat.
/// </summary>
internal static class Stages
{
    public const int PerBlock = 6;

    /// <summary>The stage of a stored level (0-based) in its block.</summary>
    public static int Of(int level) => level % PerBlock;

    public const int Bonus = 3;
    public const int Boss = 5;

    public static bool IsBonus(int level) => Of(level) == Bonus;

    public const int Locations = 8;

    /// <summary>The location of a stored level: it changes every six levels and repeats after eight.</summary>
    public static int LocationOf(int level) => level / PerBlock % Locations;
}
