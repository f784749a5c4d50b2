/*
 * Checks how the player's progress moves between the static StaticValues record and a key-value
 * store. Loading a scene overwrites the record from the store, and SaveGame writes it back, so a
 * change lasts past the next load only if it was saved. Because the record is static, it is shared
 * by all runs in the process, and each new host has to reset it.
 */
using Ironarc.Game.Flow;
using Ironarc.Platform.Storage;

namespace Ironarc.Game.Tests;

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
        // The first run is disposed before the next host is built, leaving its altered static
        // values behind for that host to reset.
        using (new Run())
        {
            StaticValues.coins = 999;
            StaticValues.firstEnemy = false;
            StaticValues.firstLevelInSession = false;
            StaticValues.damage = 1f;
            Flow.Game.LevelOverride = 4;
        }
        // A bare host with an empty callback loads no save, so sound and hp read 0 here, not the 1
        // and 100 that a fresh install shows after loading.
        using var fresh = new Ironarc.Platform.Hosting.HeadlessHost((_, _) => { });
        Assert.Equal((0, 0, 0f, 50f, 100f), (StaticValues.coins, StaticValues.sound, StaticValues.hp, StaticValues.damage, StaticValues.maxHp));
        Assert.True(StaticValues.firstEnemy && StaticValues.firstLevelInSession);
        Assert.Null(Flow.Game.LevelOverride);
    }

    [Fact]
    public void AChangeNotSavedRevertsAtTheNextLoadAndASavedOneStays()
    {
        var store = new MemoryStore();
        using var run = new Run(store);
        StaticValues.coins = 500;
        StaticValues.upgradeLevelDamage = 3;
        StaticValues.hp = -20f;
        // The R key makes the next step reload the scene, which reads the still unsaved store
        // again.
        run.Host.Input.PressKey(Platform.Input.Key.R);
        run.Host.Step();
        Assert.Equal(0, StaticValues.coins);
        Assert.Equal(0, StaticValues.upgradeLevelDamage);
        Assert.Equal(100f, StaticValues.hp);

        StaticValues.coins = 70;
        StaticValues.sound = 0;
        run.Game.SaveGame();
        run.Engine.LoadScene(0);
        run.Host.Step();
        Assert.Equal(70, StaticValues.coins);
        Assert.Equal(0, StaticValues.sound);
        Assert.True(run.Services.Audio.TryGetFloat("volume", out float db));
        // Sound 0 is applied to the mixer as -80 dB, where sound 1 gives 0 dB.
        Assert.Equal(-80f, db);
    }

    [Fact]
    public void SaveGameWritesTheSevenKeysInOrderAndLeavesTheSkinKeysAlone()
    {
        var store = new OrderedStore();
        store.SetInt("skinId", 3);
        store.SetInt("unlockSkinId3", 1);
        using var run = new Run(store);
        // Drops the writes recorded during setup, so the list compared below holds only those of
        // SaveGame.
        store.Writes.Clear();
        StaticValues.level = 5; StaticValues.coins = 12; StaticValues.upgradeLevelSpeed = 1;
        StaticValues.upgradeLevelDamage = 2; StaticValues.upgradeLevelCoins = 3; StaticValues.sound = 0; StaticValues.vibro = 0;
        run.Game.SaveGame();
        Assert.Equal(new[] { "level", "coins", "upgradeLevelSpeed", "upgradeLevelDamage", "upgradeLevelCoins", "sound", "vibro" }, store.Writes);
        // Sound and vibro are read with a default of 1, so a key that was never written would give
        // 1 and fail against the expected 0.
        Assert.Equal((5, 12, 1, 2, 3, 0, 0), (store.GetInt("level"), store.GetInt("coins"), store.GetInt("upgradeLevelSpeed"),
            store.GetInt("upgradeLevelDamage"), store.GetInt("upgradeLevelCoins"), store.GetInt("sound", 1), store.GetInt("vibro", 1)));
        Assert.Equal(3, store.GetInt("skinId"));
    }

    [Fact]
    public void StoredValuesAreTakenAsTheyAreAndClearSaveDataBringsBackTheDefaults()
    {
        var store = new MemoryStore();
        store.SetInt("level", 9); store.SetInt("coins", -5); store.SetInt("sound", 0); store.SetInt("vibro", 7);
        store.SetInt("skinId", 2);
        using var run = new Run(store);
        // Nothing is clamped on loading: negative coins and a vibro of 7 come through unchanged.
        Assert.Equal((9, -5, 0, 7), (StaticValues.level, StaticValues.coins, StaticValues.sound, StaticValues.vibro));

        run.Game.ClearSaveData();
        Assert.False(store.HasKey("skinId"));
        // The defaults are checked only after a reload, since it is the load that copies the
        // emptied store into the record.
        run.Engine.LoadScene(0);
        run.Host.Step();
        Assert.Equal((0, 0, 1, 1), (StaticValues.level, StaticValues.coins, StaticValues.sound, StaticValues.vibro));
    }
}
