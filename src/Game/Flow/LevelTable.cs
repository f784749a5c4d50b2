namespace Ironarc.Gameplay.Flow;

/// <summary>
/// The level table: its entries' layouts, each built into a template dressed in a location when a
/// level first needs it (the location of the stored level, see <see cref="Stages.LocationOf"/>).
/// </summary>
public sealed class LevelTable
{
    public static readonly LevelTable Empty = new(0, (_, _) => throw new InvalidOperationException("The level table is empty."));

    private readonly Func<int, int, SceneObject> _build;
    private readonly Dictionary<(int Entry, int Location), SceneObject> _built = new();

    /// <param name="count">Entries of the table.</param>
    /// <param name="build">Builds entry i's template in location m.</param>
    public LevelTable(int count, Func<int, int, SceneObject> build)
    {
        Count = count;
        _build = build;
    }

    public int Count { get; }

    /// <summary>The template of an entry in a location, built once.</summary>
    public SceneObject Template(int entry, int location)
    {
        if (!_built.TryGetValue((entry, location), out var t))
            _built[(entry, location)] = t = _build(entry, location);
        return t;
    }
}
