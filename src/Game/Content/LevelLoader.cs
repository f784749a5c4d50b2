/*
 * Turns the JSON of one level into a LevelData record, or throws at the first fault. LoadFile and
 * the text overload of Parse both end in the byte overload, which opens the document, has Read
 * build the record and then has RefuseTwice walk the whole tree for repeated names. Read takes the
 * fields in a fixed order, handing enemies to ReadEnemy and the truck and coins to ReadBonus, and
 * each value goes through a Reader, which carries the file name for the messages. Nothing is kept
 * between loads: the static fields hold limits, lists of allowed names and message text. Whether a
 * file's stage suits its place in the table is checked by LevelFiles, not here.
 */
using System.Globalization;
using System.Text.Json;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Content;

/// <summary>
/// Reads level files (content/levels/levelNN.json). Every field is checked; the first fault stops
/// the load with a <see cref="LevelFormatException"/> naming the file and the field. A level must
/// be able to end: its enemies and its tank stand on the ground, and only a bonus stage (every
/// sixth from the fourth, which ends on its timer) may have no enemies.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// Limit on each axis of a position, both signs. Zones meet no other limit; poses of tanks,
    /// enemies, scenery, the truck and coins must also pass OnGround.
    /// </summary>
    public const float MaxCoordinate = 500f;
    /// <summary>Tanks, enemies and scenery stand on the ground: x and z within half its side.</summary>
    public const float GroundHalfSize = SceneryTemplates.GroundSize / 2f;
    /// <summary>Heights about the ground's top (y = 0) a thing may stand at: under the world or high above it, it could never be hit.</summary>
    public const float MinHeight = -2f, MaxHeight = 20f;
    /// <summary>
    /// Inclusive, while the lower bound of 0 is exclusive: an enemy must start with some health.
    /// </summary>
    public const float MaxHealth = 100000f;
    /// <summary>
    /// Both ends are allowed; scenery without a scale gets 1.
    /// </summary>
    public const float MinScale = 0.1f, MaxScale = 10f;
    /// <summary>
    /// Limit on each axis of a zone's size, which must also be above 0.
    /// </summary>
    public const float MaxZoneSize = 1000f;
    /// <summary>
    /// Inclusive, and 0 is allowed: a shell may be set to do no damage.
    /// </summary>
    public const float MaxDamage = 10000f;
    /// <summary>
    /// Shared by enemy vehicles and the bonus truck; 0 is allowed and differs from leaving the
    /// field out, which takes the default.
    /// </summary>
    public const float MaxTorque = 5000f;

    /// <summary>The scenery a level can place.</summary>
    public static readonly string[] SceneryKinds = { "tree", "pine", "rock", "crate", "barrel", "wall", "fence" };

    /// <summary>
    /// The names allowed at the top of a file. A new field must be added here as well as read in
    /// Read, or Object refuses every file that uses it.
    /// </summary>
    private static readonly string[] TopFields = { "name", "stage", "tankStart", "enemies", "scenery", "deathZones", "tutorialZone", "bonusTruck", "coins" };
    /// <summary>
    /// Serves tankStart, whose pose is an object of its own. Enemies, scenery and the truck write
    /// the pose beside their other fields, so their lists repeat these two names.
    /// </summary>
    private static readonly string[] PoseKeys = { "position", "rotationY" };
    private static readonly string[] EnemyFields = { "kind", "health", "destroyFull", "position", "rotationY", "fires", "damage", "torque", "guns" };
    private static readonly string[] SceneryFields = { "kind", "position", "rotationY", "scale", "breakable" };
    private static readonly string[] ZoneFields = { "position", "size" };
    private static readonly string[] TruckFields = { "position", "rotationY", "torque" };
    /// <summary>
    /// With no rotationY here, a coin that gives one is refused as having an unknown field.
    /// </summary>
    private static readonly string[] CoinFields = { "position" };
    /// <summary>"staticFire, dynamicFire and dynamicTank": the kinds with a gun, as the enemies' templates say, for the loader's messages.</summary>
    private static readonly string GunKinds = Phrase(Enum.GetValues<Enemy.EnemyType>().Where(EnemyTemplates.HasGun).Select(k => k.ToString()).ToArray());

    /// <summary>
    /// Joins words for a message: three words give "a, b and c", two give "a and b", one gives
    /// itself and none gives an empty text. The length test also keeps words[^1] from failing on an
    /// empty array.
    /// </summary>
    private static string Phrase(string[] words) => words.Length < 2 ? string.Concat(words) : string.Join(", ", words[..^1]) + " and " + words[^1];

    /// <summary>The folder of the level files copied beside the game's assemblies (the game itself plays the ones built into it: <see cref="LevelFiles.Shipped"/>).</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>Every level file of a folder (level*.json), checked as a table: see <see cref="LevelFiles.FromFolder"/>.</summary>
    public static List<LevelData> LoadDirectory(string directory) => LevelFiles.FromFolder(directory);

    /// <summary>What a stage of a block of six is: fights, the bonus level, the boss.</summary>
    public static string StageName(int stage) => stage switch { Stages.Bonus => "the bonus level", Stages.Boss => "the boss", _ => "a fight" };

    /// <summary>
    /// A true bonus lets the enemy list be empty. LevelFiles passes it according to the file's
    /// place in the table.
    /// </summary>
    public static LevelData LoadFile(string path, bool bonus = false)
    {
        // The name without its folder goes into the error messages and into LevelData.FileName.
        string name = Path.GetFileName(path);
        // A null result means the bytes were read; otherwise it is the reason, which goes into the
        // message.
        string? fault = SafeFile.TryRead(path, out var bytes, out _);
        if (fault is not null) throw new LevelFormatException(name, "(file)", "cannot be read: " + fault);
        return Parse(bytes, name, bonus);
    }

    /// <summary>Reads one level from its text; <paramref name="fileName"/> names it in errors.</summary>
    public static LevelData Parse(string json, string fileName, bool bonus = false) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), fileName, bonus);

    /// <summary>Reads one level from the bytes of its file; <paramref name="fileName"/> names it in errors.</summary>
    public static LevelData Parse(byte[] utf8, string fileName, bool bonus = false)
    {
        // Declared outside the try so that the catches cover the JSON parse alone, and the field
        // errors thrown by Read pass through untouched.
        JsonDocument doc;
        try
        {
            // Comments in a level file are skipped, but a comma after the last item is a fault.
            doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(fileName, "(json)",
                $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", e);
        }
        catch (ArgumentException e)
        {
            throw new LevelFormatException(fileName, "(json)", "not UTF-8 text", e);
        }
        // The elements read below point into the document, so it must stay open until both passes
        // are done. The record holds plain values and can outlive it.
        using (doc)
        {
            // Read must come before RefuseTwice: it visits the objects through Reader.Object,
            // which turns an unreadable field name into a proper error. RefuseTwice asks for the
            // names without that guard.
            var level = Read(doc.RootElement, fileName, bonus);
            RefuseTwice(doc.RootElement, "", fileName);
            return level;
        }
    }

    /// <summary>Refuses a field written twice in one object (the reader would take one of the two without a word), naming it.</summary>
    private static void RefuseTwice(JsonElement e, string path, string fileName)
    {
        int i = 0;
        // A list's items are walked by index, giving paths such as enemies[2]. The next line then
        // ends the call for lists as well as for plain values.
        if (e.ValueKind == JsonValueKind.Array) foreach (var item in e.EnumerateArray()) RefuseTwice(item, $"{path}[{i++}]", fileName);
        if (e.ValueKind != JsonValueKind.Object) return;
        // A new set for each object, so two enemies may each have a "position", but one enemy may
        // not have two.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            // The root's path is empty and adds no leading dot: "enemies" leads to "enemies[0]"
            // and then to "enemies[0].health".
            string field = path.Length == 0 ? p.Name : $"{path}.{p.Name}";
            if (!seen.Add(p.Name)) throw new LevelFormatException(fileName, field, "is written twice in one object");
            RefuseTwice(p.Value, field, fileName);
        }
    }

    private static LevelData Read(JsonElement root, string fileName, bool bonus)
    {
        var r = new Reader(fileName);
        // The look follows the level's place in the campaign, so that the stage track and the world agree.
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("location", out _))
            throw new LevelFormatException(fileName, "location",
                "is no longer a level file's choice: the location follows the level number (it changes every six levels); remove this field");
        // Comes before the lookups below because TryGetProperty throws an
        // InvalidOperationException on anything but an object, which would lose the file and field
        // names.
        r.Object(root, "(root)", TopFields);
        string levelName = r.String(root, "name", "name");
        // A missing stage stays null and is accepted here, so a single layout can load without
        // one; LevelFiles refuses it in a table.
        int? stage = root.TryGetProperty("stage", out var st) ? r.Integer(st, "stage", 0, Stages.PerBlock - 1) : null;
        // The caller's word or the file's own stage is enough. Its one effect below is to permit
        // an empty enemy list.
        bonus |= stage == Stages.Bonus;
        var tankStart = r.Pose(r.Required(root, "tankStart", "tankStart"), "tankStart");
        r.OnGround(tankStart, "tankStart");

        var enemies = new List<EnemyData>();
        // The list itself is required even in a bonus stage, where it may be written as [].
        var enemyArray = r.Array(r.Required(root, "enemies", "enemies"), "enemies");
        int i = 0;
        foreach (var e in enemyArray.EnumerateArray())
        {
            enemies.Add(ReadEnemy(r, e, $"enemies[{i++}]", fileName));
        }
        if (enemies.Count == 0 && !bonus)
            throw new LevelFormatException(fileName, "enemies", "is empty: only a bonus stage ends without enemies to destroy");

        var scenery = new List<SceneryData>();
        if (root.TryGetProperty("scenery", out var sceneryArray))
        {
            // Called for its check alone; enumerating something other than a list would throw an
            // exception without the field's name.
            r.Array(sceneryArray, "scenery");
            i = 0;
            foreach (var s in sceneryArray.EnumerateArray())
            {
                string p = $"scenery[{i++}]";
                r.Object(s, p, SceneryFields);
                string kind = r.OneOf(s, "kind", p + ".kind", SceneryKinds);
                var pose = r.PoseFields(s, p);
                r.OnGround(pose, p);
                // Presence is tested first so that a missing scale gives 1. A scale written as
                // null counts as present and is refused as not a number.
                float scale = s.TryGetProperty("scale", out _) ? r.Number(s, "scale", p + ".scale", MinScale, MaxScale) : 1f;
                // A missing field gives false without calling Bool; a present one that is not true
                // or false throws.
                bool breakable = s.TryGetProperty("breakable", out var b) && r.Bool(b, p + ".breakable");
                scenery.Add(new SceneryData(kind, pose, scale, breakable));
            }
        }

        var deathZones = new List<ZoneData>();
        if (root.TryGetProperty("deathZones", out var zoneArray))
        {
            r.Array(zoneArray, "deathZones");
            i = 0;
            foreach (var z in zoneArray.EnumerateArray())
                deathZones.Add(r.Zone(z, $"deathZones[{i++}]"));
        }

        // Zones skip OnGround, so their centres may lie anywhere within MaxCoordinate.
        ZoneData? tutorialZone = root.TryGetProperty("tutorialZone", out var tz) ? r.Zone(tz, "tutorialZone") : null;

        var (truck, coins) = ReadBonus(r, root);
        return new LevelData(fileName, levelName, tankStart, enemies, scenery, deathZones, tutorialZone, truck, coins, stage);
    }

    /// <summary>The bonus level's coin truck and the coins lying about, both optional.</summary>
    private static (BonusTruckData? Truck, List<Vector3> Coins) ReadBonus(Reader r, JsonElement root)
    {
        // Stays null when the level has no truck, and LevelBuilder then places none.
        BonusTruckData? truck = null;
        if (root.TryGetProperty("bonusTruck", out var te))
        {
            r.Object(te, "bonusTruck", TruckFields);
            var pose = r.PoseFields(te, "bonusTruck");
            r.OnGround(pose, "bonusTruck");
            // Null is passed on and means the truck's default drive.
            float? torque = te.TryGetProperty("torque", out var tq) ? r.Number(tq, "bonusTruck.torque", 0f, MaxTorque) : null;
            truck = new BonusTruckData(pose, torque);
        }

        // Without the field the list is empty, not null, so the result's Coins from this loader
        // can be walked without a test.
        var coins = new List<Vector3>();
        if (root.TryGetProperty("coins", out var coinArray))
        {
            r.Array(coinArray, "coins");
            int i = 0;
            foreach (var c in coinArray.EnumerateArray())
            {
                string p = $"coins[{i++}]";
                r.Object(c, p, CoinFields);
                var pose = r.PoseFields(c, p);
                r.OnGround(pose, p);
                // The position is all that is kept; the pose is built to reuse the position and
                // ground checks.
                coins.Add(pose.Position);
            }
        }

        return (truck, coins);
    }

    /// <summary>
    /// The order matters: kind decides whether fires is allowed, and the two together decide
    /// whether damage and extra guns are. Optional fields left out stay null, so that the kind's
    /// defaults apply later.
    /// </summary>
    private static EnemyData ReadEnemy(Reader r, JsonElement e, string p, string fileName)
    {
        r.Object(e, p, EnemyFields);
        // The match is exact and by name, so the Enum.Parse below cannot fail, and a number
        // written as text, which Enum.Parse would take, is refused first.
        string kindName = r.OneOf(e, "kind", p + ".kind", Enum.GetNames<Enemy.EnemyType>());
        var kind = Enum.Parse<Enemy.EnemyType>(kindName);
        float health = r.Number(e, "health", p + ".health", 0f, MaxHealth, exclusiveMin: true);
        bool full = r.Bool(r.Required(e, "destroyFull", p + ".destroyFull"), p + ".destroyFull");
        var pose = r.PoseFields(e, p);
        r.OnGround(pose, p);
        bool? fires = e.TryGetProperty("fires", out var fe) ? r.Bool(fe, p + ".fires") : null;
        // Setting fires to false is allowed for any kind; asking a kind without a gun to fire is
        // not.
        if (fires == true && !EnemyTemplates.HasGun(kind))
            throw new LevelFormatException(fileName, p + ".fires", $"a {kindName} has no gun to fire ({GunKinds} have)");
        float? damage = null, torque = null;
        if (e.TryGetProperty("damage", out var de))
        {
            // An omitted fires falls back to whether the kind has a gun. A gun kind with damage 10
            // passes, but the same enemy with fires set to false is refused, as the damage would
            // have no use.
            if (!(fires ?? EnemyTemplates.HasGun(kind)))
                throw new LevelFormatException(fileName, p + ".damage", $"only an enemy that fires has a shell damage ({kindName} does not fire here)");
            damage = r.Number(de, p + ".damage", 0f, MaxDamage);
        }
        if (e.TryGetProperty("torque", out var te))
        {
            // The field's presence is the fault, whatever its value: even a torque of 0 is refused
            // on a kind that does not drive.
            if (!EnemyTemplates.Drives(kind))
                throw new LevelFormatException(fileName, p + ".torque", $"only a vehicle drives ({kindName} stands still)");
            torque = r.Number(te, p + ".torque", 0f, MaxTorque);
        }
        int guns = 1;
        if (e.TryGetProperty("guns", out var ge))
        {
            // One gun may be written out for any kind, even one without a gun. From two guns on,
            // the two rules below apply and LevelBuilder makes the enemy with BossTemplates.
            guns = r.Integer(ge, p + ".guns", 1, BossTemplates.MaxGuns);
            if (guns > 1 && !(fires ?? EnemyTemplates.HasGun(kind)))
                throw new LevelFormatException(fileName, p + ".guns", $"only an enemy that fires carries more guns ({kindName} does not fire here)");
            if (guns > 1 && !full)
                throw new LevelFormatException(fileName, p + ".guns", "an enemy with more guns bursts whole: set destroyFull to true");
        }
        return new EnemyData(kind, health, full, pose, fires, damage, torque, guns);
    }

    /// <summary>Checks values and turns faults into errors that name the file and the field.</summary>
    private readonly struct Reader
    {
        private readonly string _file;
        public Reader(string file) { _file = file; }

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw Fault(...)"
        /// and the compiler sees that the path ends there.
        /// </summary>
        private LevelFormatException Fault(string field, string problem) => new(_file, field, problem);

        private static string KindOf(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true/false",
            JsonValueKind.Null => "null",
            _ => "nothing",
        };

        /// <summary>
        /// Checks the kind of value and refuses names outside the list, in exact case: "Health" is
        /// unknown where "health" is allowed. It does not look for missing fields; Required does
        /// that.
        /// </summary>
        public void Object(JsonElement e, string path, string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault(path, $"must be an object, found {KindOf(e)}");
            foreach (var prop in e.EnumerateObject())
            {
                string name;
                try { name = prop.Name; }
                catch (InvalidOperationException) { throw Fault(path, "a field's name is not readable text (a lone surrogate escape?)"); }
                if (System.Array.IndexOf(allowed, name) < 0)
                    throw Fault(Join(path, name), $"unknown field (expected one of {string.Join(", ", allowed)})");
            }
        }

        /// <summary>
        /// The root's label is dropped from the path: "(root)" and "speed" give "speed", while
        /// "enemies[0]" and "speed" give "enemies[0].speed".
        /// </summary>
        private static string Join(string path, string name)
        {
            // A blank name is shown in quotes, so that the message still names a field.
            string shown = string.IsNullOrWhiteSpace(name) ? $"\"{name}\"" : name;
            return path == "(root)" ? shown : path + "." + shown;
        }

        /// <summary>
        /// A field written as null counts as present; the type check that follows reports it as
        /// null, not as missing.
        /// </summary>
        public JsonElement Required(JsonElement obj, string name, string path)
        {
            if (!obj.TryGetProperty(name, out var v)) throw Fault(path, "missing");
            return v;
        }

        public JsonElement Array(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Fault(path, $"must be a list, found {KindOf(e)}");
            return e;
        }

        public string String(JsonElement obj, string name, string path)
        {
            var v = Required(obj, name, path);
            if (v.ValueKind != JsonValueKind.String) throw Fault(path, $"must be a text, found {KindOf(v)}");
            string s;
            try { s = v.GetString()!; }
            catch (InvalidOperationException) { throw Fault(path, "is not readable text (a lone surrogate escape?)"); }
            // Trimming is for this test alone; the text is returned with its outer spaces.
            if (s.Trim().Length == 0) throw Fault(path, "must not be empty");
            return s;
        }

        public string OneOf(JsonElement obj, string name, string path, string[] allowed)
        {
            var s = String(obj, name, path);
            if (System.Array.IndexOf(allowed, s) < 0)
                throw Fault(path, $"unknown value {LogValue.Quote(s)} (expected one of {string.Join(", ", allowed)})");
            return s;
        }

        /// <summary>
        /// Both ends of the range are allowed. TryGetInt32 fails on 2.5 and on 3000000000, which is
        /// why the message names a fraction or a huge number.
        /// </summary>
        public int Integer(JsonElement v, string path, int min, int max)
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
                throw Fault(path, $"must be a whole number, found {(v.ValueKind == JsonValueKind.Number ? "a fraction or a huge number" : KindOf(v))}");
            if (n < min || n > max) throw Fault(path, $"{n} is out of range (must be from {min} to {max})");
            return n;
        }

        public bool Bool(JsonElement v, string path)
        {
            if (v.ValueKind is JsonValueKind.True) return true;
            if (v.ValueKind is JsonValueKind.False) return false;
            throw Fault(path, $"must be true or false, found {KindOf(v)}");
        }

        public float Number(JsonElement obj, string name, string path, float min, float max, bool exclusiveMin = false)
            => Number(Required(obj, name, path), path, min, max, exclusiveMin);

        public float Number(JsonElement v, string path, float min, float max, bool exclusiveMin = false)
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
                throw Fault(path, $"must be a number, found {KindOf(v)}");
            // The range is tested on the narrowed value, the one that is stored. 1e-50 becomes 0
            // and fails a bound of "above 0", and 1e40 becomes infinity and fails IsFinite.
            float f = (float)d;
            bool low = exclusiveMin ? f <= min : f < min;
            if (!float.IsFinite(f) || low || f > max)
            {
                string range = exclusiveMin ? $"above {F(min)} and at most {F(max)}" : $"from {F(min)} to {F(max)}";
                // Shows the number before narrowing, so that the author recognises what the file
                // says.
                throw Fault(path, $"{d.ToString(CultureInfo.InvariantCulture)} is out of range (must be {range})");
            }
            return f;
        }

        /// <summary>
        /// The invariant culture keeps the decimal point in messages, whatever the machine's
        /// language.
        /// </summary>
        private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// One range serves all three axes. A fault names the axis by index, so a bad z in
        /// tankStart is reported at tankStart.position[2].
        /// </summary>
        public Vector3 Vector(JsonElement v, string path, float min, float max, bool exclusiveMin = false)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
                throw Fault(path, $"must be a list of three numbers [x, y, z], found {KindOf(v)}");
            return new Vector3(
                Number(v[0], path + "[0]", min, max, exclusiveMin),
                Number(v[1], path + "[1]", min, max, exclusiveMin),
                Number(v[2], path + "[2]", min, max, exclusiveMin));
        }

        /// <summary>A pose written as its own object: { "position": [...], "rotationY": deg }.</summary>
        public PoseData Pose(JsonElement e, string path)
        {
            Object(e, path, PoseKeys);
            return PoseFields(e, path);
        }

        /// <summary>"position" (required) and "rotationY" (optional, 0) of an object already checked.</summary>
        public PoseData PoseFields(JsonElement e, string path)
        {
            var pos = Vector(Required(e, "position", path + ".position"), path + ".position", -MaxCoordinate, MaxCoordinate);
            // Degrees, kept as written and not wrapped: -90 and 270 both pass and stay different
            // numbers.
            float rot = e.TryGetProperty("rotationY", out var r) ? Number(r, path + ".rotationY", -360f, 360f) : 0f;
            return new PoseData(pos, rot);
        }

        /// <summary>Refuses a pose off the ground, where a tank would fall for ever.</summary>
        public void OnGround(PoseData pose, string path)
        {
            var p = pose.Position;
            // Compares with the absolute value, so both edges count as ground. Vector has already
            // let through anything up to MaxCoordinate, so this is the tighter test wherever the
            // ground's half side is smaller.
            if (MathF.Abs(p.X) > GroundHalfSize) throw Fault(path + ".position[0]", $"{F(p.X)} is off the ground (must be from {F(-GroundHalfSize)} to {F(GroundHalfSize)})");
            if (MathF.Abs(p.Z) > GroundHalfSize) throw Fault(path + ".position[2]", $"{F(p.Z)} is off the ground (must be from {F(-GroundHalfSize)} to {F(GroundHalfSize)})");
            // The limits themselves pass: a y of -2 or 20 is accepted, -2.1 is "under" and 20.5 is
            // "above".
            if (p.Y < MinHeight || p.Y > MaxHeight)
                throw Fault(path + ".position[1]", $"{F(p.Y)} is {(p.Y < MinHeight ? "under" : "above")} the ground (must be from {F(MinHeight)} to {F(MaxHeight)})");
        }

        public ZoneData Zone(JsonElement e, string path)
        {
            Object(e, path, ZoneFields);
            var pos = Vector(Required(e, "position", path + ".position"), path + ".position", -MaxCoordinate, MaxCoordinate);
            // Each axis must be above 0, so a zone cannot be flat. LevelBuilder uses this size for
            // the trigger box and for the shape drawn on the ground.
            var size = Vector(Required(e, "size", path + ".size"), path + ".size", 0f, MaxZoneSize, exclusiveMin: true);
            return new ZoneData(pos, size);
        }
    }
}
