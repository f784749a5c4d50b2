using System.Reflection;
using Ironarc.Game.Flow;

namespace Ironarc.Game.Content;

/// <summary>
/// The level files of a table (see <see cref="Flow.LevelTable"/>), from a folder (the --levels option, the tests) or from the
/// files built into the game's assembly (what a published game plays, wherever it is started
/// from). Both are checked alike: 6 and then whole blocks of six files, in the order of their
/// names, so that a level played again past its end keeps its stage, and every file says the
/// stage it is meant for, which must be its place in its block.
/// </summary>
public static class LevelFiles
{
    /// <summary>The prefix of the level files' resource names in the game's assembly.</summary>
    public const string ResourcePrefix = "levels/";

    public static List<LevelData> FromFolder(string directory)
    {
        if (!Directory.Exists(directory))
            throw new LevelFormatException(directory, "(folder)", "the level folder does not exist");
        var files = Directory.GetFiles(directory, "level*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return Checked(Path.GetFileName(directory), files.Length, i => LevelLoader.LoadFile(files[i], Stages.IsBonus(i)));
    }

    /// <summary>The level files shipped inside the game.</summary>
    public static List<LevelData> Shipped()
    {
        var assembly = typeof(LevelFiles).Assembly;
        var names = assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix + "level", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .OrderBy(n => n, StringComparer.Ordinal).ToArray();
        return Checked("the shipped levels", names.Length, i => LevelLoader.Parse(Read(assembly, names[i]), names[i][ResourcePrefix.Length..], Stages.IsBonus(i)));
    }

    private static byte[] Read(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    private static List<LevelData> Checked(string where, int count, Func<int, LevelData> load)
    {
        if (count < 2 * Stages.PerBlock || count % Stages.PerBlock != 0)
            throw new LevelFormatException(where, "(folder)",
                $"holds {count} level files; the table must be 6 and then whole blocks of six long (12, 18, 24, 30, ...), so that every level played again keeps its stage");
        var result = new List<LevelData>(count);
        for (int i = 0; i < count; i++)
        {
            var level = load(i);
            int want = Stages.Of(i);
            if (level.Stage is not int stage)
                throw new LevelFormatException(level.FileName, "stage", $"missing: the file at place {i} of the table is meant for stage {want}");
            if (stage != want)
                throw new LevelFormatException(level.FileName, "stage",
                    $"says stage {stage} ({LevelLoader.StageName(stage)}), but the file at place {i} of the table plays stage {want} ({LevelLoader.StageName(want)})");
            result.Add(level);
        }
        return result;
    }
}
