/*
 * Guards the level files on their way from text to running game. LevelLoader turns JSON into level
 * data or throws a LevelFormatException naming the file and the field, and LevelBuilder turns that
 * data into scene objects. Rules about stages depend on a level's place in the table, so they are
 * tested through LoadDirectory on a temporary copy of the content folder with one change made to
 * it; rules for a single text go through Parse, mostly on edited copies of Good. Other tests hold
 * the shipped levels to their layout and difficulty, and the last one runs them.
 */
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Enemies;
using Ironarc.Platform.Physics;

namespace Ironarc.Gameplay.Tests.Content;

public class LevelFileTests
{
    [Fact]
    public void EveryShippedLevelFileLoadsAndBuilds()
    {
        var levels = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory);
        Assert.True(levels.Count >= GameScene.MinLevels, $"only {levels.Count} level files");
        for (int i = 0; i < levels.Count; i++)
        {
            // The index is padded to two digits, so levels[7] must come from level07.json; a gap
            // in the numbering or another order fails here.
            Assert.Equal($"level{i:00}.json", levels[i].FileName);
            var built = LevelBuilder.Build(levels[i]);
            Assert.NotNull(built.Find(LevelBuilder.TankStartName));
            Assert.NotNull(built.GetComponentInChildren<Platform.Rendering.Sky>());
            Assert.NotEmpty(levels[i].Enemies);
        }
    }

    // A designer names a template to the bench's bot by its number or its file; anything else is refused, never thrown.
    [Theory]
    [InlineData("4", 4)]
    [InlineData("level04.json", 4)]
    [InlineData("level04", 4)]
    [InlineData("LEVEL29.JSON", 29)]
    [InlineData("0", 0)]
    [InlineData("30", -1)]
    [InlineData("-1", -1)]
    [InlineData("level30.json", -1)]
    [InlineData("4.5", -1)]
    [InlineData("", -1)]
    public void ATemplateIsFoundByItsNumberOrItsFileName(string name, int expected)
    {
        var levels = GameScene.ShippedLevels;
        // Pins the count the rows rest on: with 30 templates the last index is 29, so "30" and
        // "level30.json" are refused. Adding templates means changing those rows.
        Assert.Equal(30, levels.Count);
        // The expected column serves both results: a negative number means the method returns
        // false, and the index it hands out must then be -1.
        Assert.Equal(expected >= 0, GameScene.TryFindTemplate(levels, name, out int index));
        Assert.Equal(expected, index);
    }

    [Fact]
    public void TheLevelsBuiltIntoTheGameAreTheFilesOfTheContentFolder()
    {
        // The game plays the built-in copies; designers edit the folder. A file left out of the
        // build, or an old copy in it, would make the two differ.
        var files = Directory.GetFiles(LevelLoader.DefaultDirectory, "level*.json").Order(StringComparer.Ordinal).ToArray();
        var shipped = LevelFiles.Shipped();
        // Compares order as well as names. The folder's files are sorted ordinally, which for
        // two-digit numbers is also numeric order.
        Assert.Equal(files.Select(Path.GetFileName), shipped.Select(l => l.FileName));
        foreach (var f in files)
        {
            using var stream = typeof(LevelFiles).Assembly.GetManifestResourceStream(LevelFiles.ResourcePrefix + Path.GetFileName(f));
            Assert.NotNull(stream);
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            // Raw bytes are compared, not parsed levels, so even a changed line ending or space
            // counts as a difference.
            Assert.True(File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes.ToArray()), Path.GetFileName(f) + " differs from its built-in copy");
        }
    }

    [Fact]
    public void TheFirstLevelsAreLaidOutForTheTutorials()
    {
        var levels = GameScene.ShippedLevels;
        var first = Assert.Single(levels[0].Enemies);
        Assert.Equal(Enemy.EnemyType.staticObject, first.Kind);
        // The only enemy must stand straight ahead: 25 to 35 units beyond the tank's start along
        // Z, and at most 1 unit to either side of X = 0.
        Assert.InRange(first.Pose.Position.Z - levels[0].TankStart.Position.Z, 25f, 35f);
        Assert.InRange(MathF.Abs(first.Pose.Position.X), 0f, 1f);

        var zone = levels[1].TutorialZone;
        Assert.NotNull(zone);
        // The zone's far edge is its centre plus half its depth: a centre at Z 12 with a size of 6
        // ends at 15, and an enemy at exactly 15 fails. The player thus meets the whole zone
        // before any enemy.
        Assert.All(levels[1].Enemies, e => Assert.True(e.Pose.Position.Z > zone!.Value.Position.Z + zone.Value.Size.Z / 2f));

        // Levels 0 and 1 have rules of their own above. Breakable scenery is checked before the
        // bonus levels are skipped, so indices 3, 9, 15 and so on need it too.
        for (int i = 2; i < levels.Count; i++)
        {
            Assert.Contains(levels[i].Scenery, s => s.Breakable);
            if (i % 6 == 3) continue; // the bonus level: its truck and coins, below
            Assert.True(levels[i].Enemies.Select(e => e.Kind).Distinct().Count() >= 2, $"level {i} has one kind of enemy");
        }
    }

    [Fact]
    public void EveryBlockOfSixHasItsBonusLevelAndItsBossAndTheFightsGrowHarder()
    {
        var levels = GameScene.ShippedLevels;
        Assert.True(levels.Count >= 30 && levels.Count % 6 == 0, $"{levels.Count} templates");
        // A level's stage is its place within its block of six: index 14 plays stage 2.
        for (int i = 0; i < levels.Count; i++) Assert.Equal(i % 6, levels[i].Stage);
        // Health counts once for an enemy that does not shoot and twice per gun for one that does:
        // 50 health without a gun gives 50, 100 health with two guns gives 400. A Fires that is
        // not set counts as firing.
        static float Threat(LevelData l) => l.Enemies.Sum(e => e.Health * (EnemyTemplates.HasGun(e.Kind) && e.Fires != false ? 2f * e.Guns : 1f));
        for (int block = 0; block < levels.Count / 6; block++)
        {
            var bonus = levels[block * 6 + 3];
            Assert.NotNull(bonus.BonusTruck);
            Assert.NotEmpty(bonus.Coins!);
            // A kind with a gun may still stand on a bonus level as a target, provided its Fires
            // is false.
            Assert.DoesNotContain(bonus.Enemies, e => EnemyTemplates.HasGun(e.Kind) && e.Fires != false);

            var boss = levels[block * 6 + 5];
            var heavy = boss.Enemies.MaxBy(e => e.Health)!;
            Assert.True(heavy.Guns > 1, $"the boss of {boss.FileName} carries more than one gun");
            Assert.True(boss.Enemies.Count > 1, $"{boss.FileName} has escorts");
            // The limit is strict: against a boss of 400 health an escort of 199 passes and one of
            // 200 fails.
            Assert.All(boss.Enemies.Where(e => e != heavy), e => Assert.True(e.Health * 2 < heavy.Health, $"{boss.FileName}: an escort as strong as the boss"));
            if (block == 0) continue;
            // Only these stages are compared, each with the level six places earlier, such as
            // level 16 with level 10. An equal threat passes.
            foreach (int stage in new[] { 2, 4, 5 })
                Assert.True(Threat(levels[block * 6 + stage]) >= Threat(levels[(block - 1) * 6 + stage]),
                    $"{levels[block * 6 + stage].FileName} is easier than the same stage a block before");
        }
    }

    /// <summary>
    /// The change column picks the damage: 7 removes the stage from level07, -1 makes level08 claim
    /// stage 3 where its place gives 8 % 6 = 2, and 31 adds a thirty-first file, which leaves a
    /// block incomplete.
    /// </summary>
    [Theory]
    [InlineData(7, "level07.json", "stage", "missing")]
    [InlineData(-1, "level08.json", "stage", "plays stage 2")]
    [InlineData(31, "(folder)", "(folder)", "whole blocks of six")]
    public void TheTableRefusesStagesThatDoNotLineUpNamingTheFile(int change, string file, string field, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("ironarc-levels-");
        try
        {
            // Working on a copy leaves the content folder untouched, and since the copied files
            // load as they are, the one change made below must cause the error.
            foreach (var f in Directory.GetFiles(LevelLoader.DefaultDirectory, "level*.json"))
                File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            if (change == 31) File.Copy(Path.Combine(dir.FullName, "level29.json"), Path.Combine(dir.FullName, "level30.json"));
            else
            {
                string path = Path.Combine(dir.FullName, $"level{(change < 0 ? 8 : change):00}.json");
                var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                if (change < 0) node["stage"] = 3; else node.Remove("stage");
                File.WriteAllText(path, node.ToJsonString());
            }
            var e = Assert.Throws<LevelFormatException>(() => LevelLoader.LoadDirectory(dir.FullName));
            Assert.Equal(field, e.Field);
            // A wrong number of files is not the fault of one file, so for that row only the field
            // and the problem are checked.
            if (file != "(folder)") Assert.Equal(file, e.File);
            Assert.Contains(problem, e.Problem);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void ZonesAndBreakableSceneryCarryTheirTags()
    {
        // Passing bonus: true lets the empty enemies list through; without it Parse refuses such a
        // text, as a row of Broken shows.
        var data = LevelLoader.Parse("""
            { "name": "z", "tankStart": { "position": [1, 0, 2], "rotationY": 90 },
              "enemies": [],
              "scenery": [ { "kind": "crate", "position": [0, 0, 5], "breakable": true }, { "kind": "rock", "position": [3, 0, 5] } ],
              "deathZones": [ { "position": [0, 0.5, 9], "size": [4, 1, 4] } ],
              "tutorialZone": { "position": [0, 1, 12], "size": [6, 2, 6] } }
            """, "zones.json", bonus: true);
        var level = LevelBuilder.Build(data);
        Assert.Equal("Destroy", level.Find("Crate")!.Tag);
        Assert.Equal("Untagged", level.Find("Rock")!.Tag);
        Assert.All(level.Find("Rock")!.Components.OfType<Platform.Rendering.MeshView>(), m => Assert.True(m.Static));
        var death = level.Find("Death Zone 0")!;
        Assert.Equal("DeathZone", death.Tag);
        // A trigger reports contact without blocking, so the tank can drive into the zone.
        Assert.True(death.GetComponent<BoxCollider>()!.IsTrigger);
        var tutorial = level.Find("Tutorial Zone")!;
        Assert.Equal("Zone", tutorial.Tag);
        Assert.True(tutorial.GetComponent<BoxCollider>()!.IsTrigger);
        var (pos, _) = LevelBuilder.TankStart(level);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), pos);
    }

    /// <summary>
    /// A level that Parse accepts, and the base for the broken ones. The edits search for exact
    /// pieces of it, spaces included, so if it is reworded or respaced a Replace may change
    /// nothing, and its test then fails because no error comes.
    /// </summary>
    private const string Good = """
        { "name": "ok", "tankStart": { "position": [0, 0, 0] },
          "enemies": [ { "kind": "staticObject", "health": 50, "destroyFull": true, "position": [0, 0, 30] } ] }
        """;

    /// <summary>
    /// Most rows break one thing in Good. Some first swap the kind for one that has a gun or
    /// drives, so that the check on the value itself is reached and not the refusal meant for a
    /// plain target. Indices in a field path start at 0, so position[2] is Z. Where no field can be
    /// named, the error gives (json), (root) or the enclosing object: a field name that is not
    /// readable text is reported as enemies[0].
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        // description, the text, the field named, a word of the problem
        { "bad JSON", "{ \"name\": \"x\", ", "(json)", "not valid JSON" },
        { "not an object", "[1, 2]", "(root)", "must be an object" },
        { "unknown enemy kind", Good.Replace("staticObject", "bigTank"), "enemies[0].kind", "unknown value \"bigTank\"" },
        { "unknown scenery kind", Good.Replace("\"enemies\"", "\"scenery\": [ { \"kind\": \"castle\", \"position\": [0,0,0] } ], \"enemies\""), "scenery[0].kind", "unknown value" },
        { "a location named by the file (the level number decides it)", Good.Replace("\"name\": \"ok\",", "\"name\": \"ok\", \"location\": \"snow\","), "location", "follows the level number" },
        { "unknown field", Good.Replace("\"health\"", "\"helth\": 3, \"health\""), "enemies[0].helth", "unknown field" },
        { "missing health", Good.Replace("\"health\": 50, ", ""), "enemies[0].health", "missing" },
        { "missing enemies", Good.Replace("\"enemies\"", "\"scenery\""), "enemies", "missing" },
        { "missing tank start", Good.Replace("\"tankStart\": { \"position\": [0, 0, 0] },", ""), "tankStart", "missing" },
        { "health out of range", Good.Replace("\"health\": 50", "\"health\": -5"), "enemies[0].health", "out of range" },
        { "zero health", Good.Replace("\"health\": 50", "\"health\": 0"), "enemies[0].health", "out of range" },
        { "position out of range", Good.Replace("[0, 0, 30]", "[0, 0, 3000]"), "enemies[0].position[2]", "out of range" },
        { "position too short", Good.Replace("[0, 0, 30]", "[0, 30]"), "enemies[0].position", "three numbers" },
        { "wrong type", Good.Replace("\"destroyFull\": true", "\"destroyFull\": \"yes\""), "enemies[0].destroyFull", "true or false" },
        { "lone surrogate escape in a text", Good.Replace("\"name\": \"ok\"", "\"name\": \"\\ud800\""), "name", "not readable text" },
        { "lone surrogate escape in a field name", Good.Replace("\"health\": 50, ", "\"\\udc00\": 50, "), "enemies[0]", "not readable text" },
        { "no enemies on a stage that needs them", Good.Replace("[ { \"kind\": \"staticObject\", \"health\": 50, \"destroyFull\": true, \"position\": [0, 0, 30] } ]", "[]"), "enemies", "is empty" },
        { "an enemy off the ground", Good.Replace("[0, 0, 30]", "[300, 0, 30]"), "enemies[0].position[0]", "off the ground" },
        { "the tank off the ground", Good.Replace("\"position\": [0, 0, 0]", "\"position\": [0, 0, -250]"), "tankStart.position[2]", "off the ground" },
        { "scenery off the ground", Good.Replace("\"enemies\"", "\"scenery\": [ { \"kind\": \"rock\", \"position\": [201, 0, 0] } ], \"enemies\""), "scenery[0].position[0]", "off the ground" },
        { "a shell damage on a target that does not fire", Good.Replace("\"health\": 50", "\"damage\": 15, \"health\": 50"), "enemies[0].damage", "only an enemy that fires" },
        { "a torque on an enemy that stands still", Good.Replace("\"health\": 50", "\"torque\": 150, \"health\": 50"), "enemies[0].torque", "only a vehicle drives" },
        { "a gunner's damage out of range", Good.Replace("staticObject", "staticFire").Replace("\"health\": 50", "\"damage\": -1, \"health\": 50"), "enemies[0].damage", "out of range" },
        { "a vehicle's torque of the wrong type", Good.Replace("staticObject", "dynamicTruck").Replace("\"health\": 50", "\"torque\": \"fast\", \"health\": 50"), "enemies[0].torque", "must be a number" },
        { "fires that is not true or false", Good.Replace("staticObject", "staticFire").Replace("\"health\": 50", "\"fires\": 1, \"health\": 50"), "enemies[0].fires", "true or false" },
        { "a target told to fire", Good.Replace("\"health\": 50", "\"fires\": true, \"health\": 50"), "enemies[0].fires", "has no gun" },
        { "a gunner that does not fire given a damage", Good.Replace("staticObject", "staticFire").Replace("\"health\": 50", "\"fires\": false, \"damage\": 5, \"health\": 50"), "enemies[0].damage", "only an enemy that fires" },
        { "a stage out of range", Good.Replace("\"name\": \"ok\"", "\"name\": \"ok\", \"stage\": 6"), "stage", "out of range" },
        { "a stage that is not a whole number", Good.Replace("\"name\": \"ok\"", "\"name\": \"ok\", \"stage\": 2.5"), "stage", "whole number" },
        { "more guns on a target", Good.Replace("\"health\": 50", "\"guns\": 2, \"health\": 50"), "enemies[0].guns", "only an enemy that fires" },
        { "a boss that breaks in parts", Good.Replace("staticObject", "staticFire").Replace("\"destroyFull\": true", "\"destroyFull\": false, \"guns\": 3"), "enemies[0].guns", "bursts whole" },
        { "too many guns", Good.Replace("staticObject", "staticFire").Replace("\"health\": 50", "\"guns\": 9, \"health\": 50"), "enemies[0].guns", "out of range" },
        { "a coin off the ground", Good.Replace("\"enemies\"", "\"coins\": [ { \"position\": [0, 0, 260] } ], \"enemies\""), "coins[0].position[2]", "off the ground" },
        { "a coin with an unknown field", Good.Replace("\"enemies\"", "\"coins\": [ { \"position\": [0, 0, 6], \"value\": 5 } ], \"enemies\""), "coins[0].value", "unknown field" },
        { "a bonus truck without a position", Good.Replace("\"enemies\"", "\"bonusTruck\": { \"rotationY\": 90 }, \"enemies\""), "bonusTruck.position", "missing" },
        { "an enemy under the world", Good.Replace("[0, 0, 30]", "[0, -200, 30]"), "enemies[0].position[1]", "under the ground" },
        { "an enemy high above the field", Good.Replace("[0, 0, 30]", "[0, 120, 30]"), "enemies[0].position[1]", "above the ground" },
        { "the tank below the ground", Good.Replace("\"position\": [0, 0, 0]", "\"position\": [0, -3, 0]"), "tankStart.position[1]", "under the ground" },
        { "scenery in the sky", Good.Replace("\"enemies\"", "\"scenery\": [ { \"kind\": \"rock\", \"position\": [0, 400, 0] } ], \"enemies\""), "scenery[0].position[1]", "above the ground" },
        { "a coin under the world", Good.Replace("\"enemies\"", "\"coins\": [ { \"position\": [0, -50, 6] } ], \"enemies\""), "coins[0].position[1]", "under the ground" },
        { "a field written twice", Good.Replace("\"health\": 50", "\"health\": 50, \"health\": 60"), "enemies[0].health", "written twice" },
        { "a top-level field written twice", Good.Replace("\"name\": \"ok\"", "\"name\": \"ok\", \"name\": \"again\""), "name", "written twice" },
        { "zone of no size", Good.Replace("\"enemies\"", "\"deathZones\": [ { \"position\": [0,0,0], \"size\": [4, 0, 4] } ], \"enemies\""), "deathZones[0].size[1]", "out of range" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenLevelFileGivesOneClearErrorNamingTheFileAndTheField(string what, string json, string field, string problem)
    {
        var thrown = Record.Exception(() => LevelLoader.Parse(json, "level42.json"));
        // IsType wants this exact type, so it fails when nothing is thrown and also when an
        // exception of the JSON reader gets through.
        var e = Assert.IsType<LevelFormatException>(thrown);
        // Comes before the plain comparisons so that a wrong field is reported with the row's
        // description.
        Assert.True(e.Field == field, $"{what}: the error names '{e.Field}', not '{field}' ({e.Message})");
        Assert.Equal("level42.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        Assert.Contains("level42.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void AnEnemyWithoutAGunToldToFireIsToldWhichKindsHaveOne()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(Good.Replace("\"health\": 50", "\"fires\": true, \"health\": 50"), "level42.json"));
        // The kinds the message names are the ones the templates give a gun, whatever kinds there are.
        string named = e.Problem[e.Problem.IndexOf('(')..];
        // Works both ways: a kind with a gun must be listed and a kind without one must not. The
        // comma or space after the name keeps a kind from matching the start of a longer name.
        foreach (var kind in Enum.GetValues<Enemy.EnemyType>())
            Assert.True(EnemyTemplates.HasGun(kind) == (named.Contains(kind + ",") || named.Contains(kind + " ")), $"{kind} in \"{named}\"");
        Assert.Contains("staticFire, dynamicFire and dynamicTank have", e.Problem);
    }

    [Fact]
    public void ABrokenFileInTheFolderStopsTheSceneBuildWithItsName()
    {
        var dir = Directory.CreateTempSubdirectory("ironarc-levels-");
        try
        {
            foreach (var f in Directory.GetFiles(LevelLoader.DefaultDirectory, "level*.json"))
                File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            // The replacement text has no stage either, yet the error names the health: a file's
            // own faults are reported before the table's stage check.
            File.WriteAllText(Path.Combine(dir.FullName, "level03.json"), Good.Replace("\"health\": 50", "\"health\": \"lots\""));
            var e = Assert.Throws<LevelFormatException>(() => LevelLoader.LoadDirectory(dir.FullName));
            Assert.Equal("level03.json", e.File);
            Assert.Equal("enemies[0].health", e.Field);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// The place in the table decides: index 3 is the bonus stage of the first block, and 2 and 4
    /// are the ordinary stages on either side of it.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void OnlyABonusStageOfTheTableMayHaveNoEnemies(int index, bool loads)
    {
        var dir = Directory.CreateTempSubdirectory("ironarc-levels-");
        try
        {
            foreach (var f in Directory.GetFiles(LevelLoader.DefaultDirectory, "level*.json"))
                File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            string name = $"level{index:00}.json";
            var text = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dir.FullName, name)))!;
            // The list is emptied, not removed, because a missing field is a different error,
            // covered by Broken.
            text["enemies"] = new System.Text.Json.Nodes.JsonArray();
            File.WriteAllText(Path.Combine(dir.FullName, name), text.ToJsonString());
            var thrown = Record.Exception(() => LevelLoader.LoadDirectory(dir.FullName));
            if (loads) Assert.Null(thrown);
            else Assert.Equal((name, "enemies"), (Assert.IsType<LevelFormatException>(thrown).File, ((LevelFormatException)thrown!).Field));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("more than a megabyte")]
    [InlineData("folder")]
    public async Task ALevelFileThatIsNotASmallFileIsAClearErrorAtOnce(string kind)
    {
        // The pipe is made with mkfifo, a Unix command, so on Windows the test returns early and
        // passes.
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("ironarc-levels-");
        try
        {
            string path = Path.Combine(dir.FullName, "level00.json");
            // Opening a pipe that nobody writes to blocks the reader. The large file is Good
            // followed by MaxBytes spaces, which is still valid JSON, so only its size can be the
            // reason for the refusal.
            if (kind == "pipe")
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
            else if (kind == "folder") Directory.CreateDirectory(path);
            else File.WriteAllText(path, Good + new string(' ', Platform.Storage.SafeFile.MaxBytes));
            // LoadFile is a blocking call, so it runs on a pool thread and WaitAsync gives up
            // after 5 s; a load stuck on the pipe then fails the test instead of hanging the run.
            var thrown = await Task.Run(() => Record.Exception(() => LevelLoader.LoadFile(path))).WaitAsync(TimeSpan.FromSeconds(5));
            var e = Assert.IsType<LevelFormatException>(thrown);
            Assert.Equal("level00.json", e.File);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void TheGoodSampleItselfLoadsWithItsDefaults()
    {
        // Good gives no rotation, scenery or tutorial zone, so these checks show the defaults: 0,
        // an empty list and null. It has no stage either, which Parse accepts and LoadDirectory
        // refuses.
        var d = LevelLoader.Parse(Good, "ok.json");
        Assert.Equal(0f, d.TankStart.RotationY);
        Assert.Empty(d.Scenery);
        Assert.Null(d.TutorialZone);
        Assert.Equal(50f, d.Enemies[0].Health);
    }

    /// <summary>
    /// Hands out indices, not level data, so each shipped level is a test case of its own and a new
    /// one is picked up without an edit here.
    /// </summary>
    public static TheoryData<int> ShippedIndices()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < GameScene.ShippedLevels.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(ShippedIndices))]
    public void EachShippedLevelPlaysWithItsEnemiesRegisteredAndTheTankRestingAtItsStart(int index)
    {
        var data = GameScene.ShippedLevels[index];
        using var run = new Run(designerLevel: index);
        Assert.Equal(index, run.Game.levelTemplateIndex);
        Assert.Equal(data.Enemies.Count, run.Game.enemiesLeft);
        // The icons must show the enemies' kinds in the order of the file, not just the right
        // number of them.
        Assert.Equal(data.Enemies.Select(e => e.Kind), run.Game.enemyIcons.Select(i => i.Type));
        // Levels 0 and 1 must reach the game state without a start click; the later ones get the
        // click first.
        if (index > 1) run.Game.OnStartClick();
        // The physics gets 1.5 s to settle, so a tank whose start overlaps scenery has time to be
        // pushed out of place and exceed the half unit allowed below.
        run.Host.Seconds(1.5f);
        var tank = Ironarc.Gameplay.Player.Tank.Instance!.Object;
        var offset = tank.Position - data.TankStart.Position;
        Assert.True(offset.Length() < 0.5f, $"the tank stands {offset} from its start in {data.FileName}");
        Assert.Equal(Gameplay.Flow.GameState.game, run.Game.gameState);
    }
}
