using Ironarc.Bench;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Enemies;
using Xunit.Abstractions;

namespace Ironarc.Gameplay.Tests.Bot;

/// <summary>
/// Every shipped template is won by the headless bot, which plays with the sticks and the fire
/// button alone; a template a designer breaks so that it cannot be won fails naming its file.
/// </summary>
public class BotTests(ITestOutputHelper output)
{
    public static TheoryData<int> Templates()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < GameScene.ShippedLevels.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void TheBotWinsTheShippedTemplateThroughThePlayersOwnInput(int template)
    {
        var r = LevelBot.Play(GameScene.ShippedLevels, template);
        output.WriteLine(BotResult.Header);
        output.WriteLine(r.ToString());
        Assert.True(r.Won, $"{r.File} is not won by the bot: {r.Note}");
        Assert.True(r.Shots > 0 || r.Stage == 3, $"{r.File} was won without a shot");
        if (r.Stage == 3) Assert.True(r.Coins >= 3, $"{r.File}: the coin truck was not broken");
    }

    [Theory]
    [InlineData("health", 100000f, "not won within")]
    [InlineData("damage", 10000f, "the tank was destroyed")]
    public void ATemplateThatCannotBeWonFailsNamingItsFile(string field, float value, string note)
    {
        var levels = GameScene.ShippedLevels.ToList();
        var level = levels[2];
        var enemies = level.Enemies.Select(e => e.Fires != false && EnemyTemplates.HasGun(e.Kind)
            ? (field == "health" ? e with { Health = value } : e with { Damage = value })
            : e).ToList();
        levels[2] = level with { Enemies = enemies };
        var r = LevelBot.Play(levels, 2, timeLimit: 60f);
        output.WriteLine(r.ToString());
        Assert.False(r.Won);
        Assert.Equal("level02.json", r.File);
        Assert.Contains(note, r.Note);
    }
}
