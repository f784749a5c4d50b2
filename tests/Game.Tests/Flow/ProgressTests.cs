/*
 * Covers the life of the player's progress: the static StaticValues record, the key-value store
 * behind it, and the moments when one is copied to the other. Loading the scene fills the record
 * from the store and corrects values out of range, and SaveGame writes seven keys back. Whatever
 * is changed in the record without a save is lost at the next load. Because the record is static
 * it would outlive a test, so several tests here check that a new host puts it back to its
 * starting values.
 */
using Ironarc.Gameplay.Flow;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Tests.Flow;

public class ProgressTests
{
    [Fact]
    public void AFreshInstallStartsAtLevel0WithSoundAndVibrationOnAndFullHealth()
    {
        using var run = new Run();
        Assert.Equal(0, StaticValues.level);
        Assert.Equal(0, StaticValues.coins);
        Assert.Equal((0, 0, 0), (StaticValues.upgradeLevelSpeed, StaticValues.upgradeLevelDamage, StaticValues.upgradeLevelCoins));
        Assert.Equal((1, 1), (StaticValues.sound, StaticValues.vibro));
        Assert.Equal(100f, StaticValues.hp);
        Assert.True(StaticValues.firstLevelInSession);
        Assert.True(StaticValues.firstEnemy);
        Assert.True(run.Services.Audio.TryGetFloat("volume", out float db));
        Assert.Equal(0f, db);
    }

    [Fact]
    public void TheRecordStartsFromItsAppStartValuesInEveryNewHost()
    {
        // The first run is disposed with altered values still in the static record, so the next
        // host has something to reset.
        using (new Run())
        {
            StaticValues.coins = 999;
            StaticValues.firstEnemy = false;
            StaticValues.firstLevelInSession = false;
            StaticValues.damage = 1f;
        }
        // The scene callback is empty, so no game start reads the store. Sound and health are
        // therefore 0 here, where a fresh install shows 1 and 100 once the game has loaded.
        using var fresh = new Ironarc.Platform.Hosting.HeadlessHost((_, _) => { });
        Assert.Equal((0, 0, 0f, 50f, 100f), (StaticValues.coins, StaticValues.sound, StaticValues.hp, StaticValues.damage, StaticValues.maxHp));
        Assert.True(StaticValues.firstEnemy && StaticValues.firstLevelInSession);
    }

    [Fact]
    public void TheRecordTheGameStartsWithIsTheOneEveryTestHostResetsTo()
    {
        // A fresh copy of the game's assembly shows the field initialisers a real start of the app
        // uses, before any reset has run; they must be what the reset between tests restores.
        var fresh = new System.Runtime.Loader.AssemblyLoadContext("app start", isCollectible: true);
        try
        {
            // Static fields belong to one loaded copy of an assembly, so this type has its own
            // set, which no test has touched. The shared record may have been changed by an
            // earlier test and is reset before the two are compared.
            var type = fresh.LoadFromAssemblyPath(typeof(StaticValues).Assembly.Location).GetType(typeof(StaticValues).FullName!)!;
            StaticValues.ResetToAppStart();
            // Constants and readonly fields are left out, since a reset cannot change them. The
            // minimum of 12 keeps the loop from passing with few or no fields to compare.
            var fields = typeof(StaticValues).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
                .Where(f => !f.IsLiteral && !f.IsInitOnly).ToArray();
            Assert.True(fields.Length >= 12, $"only {fields.Length} fields in the record");
            foreach (var f in fields)
                Assert.True(Equals(f.GetValue(null), type.GetField(f.Name)!.GetValue(null)),
                    $"{f.Name}: the game starts with {type.GetField(f.Name)!.GetValue(null)}, the reset gives {f.GetValue(null)}");
        }
        finally { fresh.Unload(); }
    }

    [Fact]
    public void AChangeNotSavedRevertsAtTheNextLoadAndASavedOneStays()
    {
        var store = new MemoryStore();
        using var run = new Run(store);
        StaticValues.coins = 500;
        StaticValues.upgradeLevelDamage = 3;
        StaticValues.hp = -20f;
        run.Host.Input.PressKey(Gameplay.Names.GameKeys.Reload);
        run.Host.Step();
        Assert.Equal(0, StaticValues.coins);
        Assert.Equal(0, StaticValues.upgradeLevelDamage);
        // Health is not among the saved keys: a load sets it to full whatever it was before.
        Assert.Equal(100f, StaticValues.hp);

        StaticValues.coins = 70;
        StaticValues.sound = 0;
        run.Game.SaveGame();
        run.Engine.LoadScene(0);
        run.Host.Step();
        Assert.Equal(70, StaticValues.coins);
        Assert.Equal(0, StaticValues.sound);
        Assert.True(run.Services.Audio.TryGetFloat("volume", out float db));
        // Sound off means -80 on the mixer and sound on means 0, so the saved switch must also
        // reach the audio service during the load.
        Assert.Equal(-80f, db);
    }

    [Fact]
    public void SaveGameWritesTheSevenKeysInOrderAndLeavesTheSkinKeysAlone()
    {
        var store = new OrderedStore();
        store.SetInt("skinId", 3);
        store.SetInt("unlockSkinId3", 1);
        using var run = new Run(store);
        // Drops the writes made by the setup and by the game's start, leaving those of SaveGame
        // alone to be compared, in number as well as in order.
        store.Writes.Clear();
        StaticValues.level = 5; StaticValues.coins = 12; StaticValues.upgradeLevelSpeed = 1;
        StaticValues.upgradeLevelDamage = 2; StaticValues.upgradeLevelCoins = 3; StaticValues.sound = 0; StaticValues.vibro = 0;
        run.Game.SaveGame();
        Assert.Equal(new[] { "level", "coins", "upgradeLevelSpeed", "upgradeLevelDamage", "upgradeLevelCoins", "sound", "vibro" }, store.Writes);
        // Sound and vibro are read with a default of 1, so a missing key would show up as 1 and
        // could not pass for the saved 0.
        Assert.Equal((5, 12, 1, 2, 3, 0, 0), (store.GetInt("level"), store.GetInt("coins"), store.GetInt("upgradeLevelSpeed"),
            store.GetInt("upgradeLevelDamage"), store.GetInt("upgradeLevelCoins"), store.GetInt("sound", 1), store.GetInt("vibro", 1)));
        Assert.Equal(3, store.GetInt("skinId"));
    }

    [Fact]
    public void StoredValuesInRangeAreTakenAsTheyAreAndClearSaveDataBringsBackTheDefaults()
    {
        var store = new MemoryStore();
        store.SetInt("level", 9); store.SetInt("coins", 40); store.SetInt("sound", 0); store.SetInt("vibro", 0);
        // A worn skin must be an unlocked one (a locked one is refused with a line of its own).
        store.SetInt("skinId", 2); store.SetInt("unlockSkinId2", 1);
        using var run = new Run(store);
        Assert.Equal((9, 40, 0, 0), (StaticValues.level, StaticValues.coins, StaticValues.sound, StaticValues.vibro));
        Assert.Empty(run.Host.Log.Lines);

        run.Game.ClearSaveData();
        Assert.False(store.HasKey("skinId"));
        // The record is checked only after this load, when the cleared store supplies the
        // defaults: level 9 becomes 0, and sound goes from 0 back to 1.
        run.Engine.LoadScene(0);
        run.Host.Step();
        Assert.Equal((0, 0, 1, 1), (StaticValues.level, StaticValues.coins, StaticValues.sound, StaticValues.vibro));
    }

    /// <summary>
    /// Negative numbers are raised to 0 and large ones lowered to the top of the range, so a stored
    /// sound of 7 is read as 1. The rows with int.MinValue and int.MaxValue catch a correction
    /// whose own arithmetic overflows.
    /// </summary>
    [Theory]
    [InlineData("level", -1, 0)]
    [InlineData("level", int.MinValue, 0)]
    [InlineData("coins", -5, 0)]
    [InlineData("upgradeLevelSpeed", -3, 0)]
    [InlineData("upgradeLevelDamage", -100, 0)]
    [InlineData("upgradeLevelCoins", int.MinValue, 0)]
    [InlineData("upgradeLevelDamage", int.MaxValue, StaticValues.MaxUpgradeLevel)]
    [InlineData("sound", 7, 1)]
    [InlineData("vibro", -2, 0)]
    public void AStoredValueOutOfItsRangeIsReadAsTheNearestValidOneWithOneLineNamingIt(string key, int stored, int read)
    {
        var store = new MemoryStore();
        store.SetInt(key, stored);
        using var run = new Run(store);
        var values = new Dictionary<string, int>
        {
            ["level"] = StaticValues.level,
            ["coins"] = StaticValues.coins,
            ["upgradeLevelSpeed"] = StaticValues.upgradeLevelSpeed,
            ["upgradeLevelDamage"] = StaticValues.upgradeLevelDamage,
            ["upgradeLevelCoins"] = StaticValues.upgradeLevelCoins,
            ["sound"] = StaticValues.sound,
            ["vibro"] = StaticValues.vibro,
        };
        Assert.Equal(read, values[key]);
        // Single requires that the other, valid keys cause no line. The message must hold the key
        // in quotes and the number as it was stored, not as corrected.
        var line = Assert.Single(run.Host.Log.Lines);
        Assert.Contains($"\"{key}\"", line.Message);
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), line.Message);
        // The level a player sees is one that can be played: the world is not empty.
        Assert.NotNull(run.Game.levelObject);
        Assert.NotEmpty(run.Game.enemies);
    }

    [Fact]
    public void AWinAtTheLargestLevelAndBalanceSaturatesInsteadOfWrapping()
    {
        var store = new MemoryStore();
        store.SetInt("level", int.MaxValue);
        // A win pays at least the 50 for victory, more than the 10 left below the limit. Plain
        // addition would turn both the balance and the next level negative.
        store.SetInt("coins", int.MaxValue - 10);
        using var run = new Run(store);
        run.Game.OnStartClick();
        run.Game.WinGame();
        run.Host.Seconds(2.5f);
        Assert.Equal((int.MaxValue, int.MaxValue), (store.GetInt("level"), store.GetInt("coins")));
        run.Game.OnWinRewardComplete();
        Assert.Equal(int.MaxValue, StaticValues.coins);
    }
}
