using Ironarc.Gameplay.Content;

namespace Ironarc.Bench;

/// <summary>
/// Plays every shipped template (or the ones named) with the <see cref="LevelBot"/> and prints one
/// line each; fails naming the templates it could not win.
/// </summary>
internal static class BotTable
{
    public static int Run(string[] only)
    {
        var levels = GameScene.ShippedLevels;
        var wanted = only.Length > 0 ? only.Select(int.Parse).ToArray() : Enumerable.Range(0, levels.Count).ToArray();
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
