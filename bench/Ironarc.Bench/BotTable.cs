using Ironarc.Gameplay.Content;

namespace Ironarc.Bench;

/// <summary>
/// Plays every shipped template (or the ones named, by number or file) with the <see cref="LevelBot"/> and prints one
/// line each; fails naming the templates it could not win.
/// </summary>
internal static class BotTable
{
    public static int Run(string[] only)
    {
        var levels = GameScene.ShippedLevels;
        var wanted = new List<int>();
        foreach (var name in only)
        {
            if (GameScene.TryFindTemplate(levels, name, out int index)) { wanted.Add(index); continue; }
            Console.Error.WriteLine($"no template '{name}': name one by its number (0 to {levels.Count - 1}) or its file (level04.json)");
            return 2;
        }
        if (wanted.Count == 0) wanted.AddRange(Enumerable.Range(0, levels.Count));
        Console.WriteLine(BotResult.Header);
        var lost = new List<string>();
        foreach (int i in wanted)
        {
            var r = LevelBot.Play(levels, i);
            Console.WriteLine(r);
            if (!r.Won) lost.Add(r.File);
        }
        if (lost.Count == 0) return 0;
        Console.Error.WriteLine("not won: " + string.Join(", ", lost));
        return 1;
    }
}
