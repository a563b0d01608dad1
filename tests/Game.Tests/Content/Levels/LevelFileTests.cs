/*
 * Checks how level JSON becomes a LevelFile: which texts are refused and with what message, and
 * how tuning values reach the configuration records. Refusal cases build on four pieces that
 * together form a valid level, so that a single change gives a single reason to refuse it. The
 * other tests walk PieceCatalog, TuningCatalog and LevelRules by reflection or enumeration and
 * hold the configuration types, the bundled levels and docs/levels.md to them. A new tuning field
 * therefore needs a catalog rule and a matching row in the document, or an entry in NotInFile,
 * before these tests pass.
 */
using System.Numerics;
using System.Reflection;
using Client;
using Client.Content;

namespace Sugartail.Game.Tests;

public class LevelFileTests
{
    /// <summary>
    /// The ground covers z -5 to 55 (-5 + 60), so the player at 0, the finish at 30 and the tower
    /// at 45 all stand on it in that order. Cases below rely on these numbers: moving the player to
    /// 35 puts the finish behind it, and moving the tower to 20 puts it before the finish.
    /// </summary>
    private const string Ground = """{"piece":"ground","z":-5,"length":60}""";
    private const string Player = """{"piece":"player","z":0}""";
    private const string Finish = """{"piece":"finish","z":30}""";
    private const string Tower = """{"piece":"tower","z":45}""";

    /// <summary>The smallest level that plays to its end.</summary>
    private static readonly string[] Minimal = [Ground, Player, Finish, Tower];

    /// <summary>
    /// In this raw string the inner two of three braces interpolate and the outer one is literal,
    /// so the tuning text arrives wrapped in an object. Level("", Ground) gives
    /// {"tuning":{},"track":[...]} with the ground as its one piece.
    /// </summary>
    private static string Level(string tuning, params string[] pieces) =>
        $$"""{"tuning":{{{tuning}}},"track":[{{string.Join(",", pieces)}}]}""";

    /// <summary>
    /// Pieces are matched by their whole text, so the argument must be one of the constants above;
    /// any other string would remove nothing and leave a valid level.
    /// </summary>
    private static string Without(string piece) => Level("", Minimal.Where(p => p != piece).ToArray());

    /// <summary>
    /// The argument is the inside of the tuning object, written as "Record":{...} without outer
    /// braces. The track stays valid, so a refusal can only come from the tuning.
    /// </summary>
    private static string WithTuning(string tuning) => Level(tuning, Minimal);

    /// <summary>
    /// Each row holds a level text, the place its message must name and the complaint. Pieces count
    /// from 0 and Minimal fills #0 to #3, so an appended piece is #4 and the last of 2001 appended
    /// cutters is #2004. The broken track ends at -5 + 20 = 15 while the next ground starts at 18.
    /// A value of 1e39 fits a double but not a float and is refused by range; 1e400 fits neither
    /// and is refused as not finite. StartTailLength 200 is within 4..300 yet above
    /// MaxVisibleSegment, so fields are also checked against each other.
    /// </summary>
    public static TheoryData<string, string, string> BadLevels() => new()
    {
        // What a piece can get wrong.
        { Level("", [.. Minimal, """{"piece":"volcano","z":1}"""]), "piece #4", "unknown piece \"volcano\"" },
        { Level("", [.. Minimal, """{"z":1}"""]), "piece #4", "missing field \"piece\"" },
        { Level("", [.. Minimal, """{"piece":"ground","z":0}"""]), "piece #4 \"ground\"", "missing field \"length\"" },
        { Level("", [.. Minimal, """{"piece":"ground","z":0,"length":-5}"""]), "piece #4 \"ground\"", "field \"length\" = -5 is outside 1..2000" },
        { Level("", [.. Minimal, """{"piece":"gift","z":"far","color":"pink"}"""]), "piece #4 \"gift\"", "field \"z\" must be a number" },
        { Level("", [.. Minimal, """{"piece":"gift","z":9,"color":"red"}"""]), "piece #4 \"gift\"", "field \"color\" must be one of pink, mint" },
        { Level("", [.. Minimal, """{"piece":"gift","z":9,"color":"pink","colour":"red"}"""]), "piece #4 \"gift\"", "unknown field \"colour\"" },
        { Level("", [.. Minimal, """{"piece":"gift","z":9,"z":12,"color":"pink"}"""]), "piece #4 \"gift\"", "field \"z\" is given twice" },
        { Level("", [.. Minimal, """{"piece":"barrier","z":1e39}"""]), "piece #4 \"barrier\"", "field \"z\" = 1E+39 is outside" },
        { Level("", [.. Minimal, "7"]), "piece #4", "must be an object" },
        // What the whole level can get wrong.
        { Without(Player), "lvl.json", "no \"player\" piece" },
        { Without(Tower), "lvl.json", "no \"tower\" piece" },
        { Without(Finish), "lvl.json", "no \"finish\" piece" },
        { Without(Ground), "lvl.json", "no \"ground\" piece" },
        { Level("", [.. Minimal, """{"piece":"player","z":5}"""]), "piece #4 \"player\"", "a second \"player\" piece (the first is #1)" },
        { Level("", Ground, """{"piece":"player","z":35}""", Finish, Tower), "piece #2 \"finish\"", "field \"z\" = 30 is not ahead of the player" },
        { Level("", Ground, Player, Finish, """{"piece":"tower","z":20}"""), "piece #3 \"tower\"", "is not beyond the finish" },
        { Level("", Ground, """{"piece":"player","z":0,"x":6}""", Finish, Tower), "piece #1 \"player\"", "no track under x 6, z 0" },
        { Level("", """{"piece":"ground","z":-5,"length":20}""", """{"piece":"ground","z":18,"length":40}""", Player, Finish, Tower), "lvl.json", "the track breaks off at z 15, after piece #0 \"ground\"" },
        { Level("", [.. Minimal[..3], """{"piece":"tower","z":45,"depth":20}"""]), "piece #3 \"tower\"", "field \"depth\" = 20 is less than the 30" },
        { Level("", [.. Minimal, .. Enumerable.Repeat("""{"piece":"gift","z":9,"color":"pink"}""", LevelRules.MaxPieces)]), "lvl.json", $"the track has {LevelRules.MaxPieces + 4} pieces; a level has at most {LevelRules.MaxPieces}" },
        { Level("", [.. Minimal, .. Enumerable.Repeat("""{"piece":"cutter","z":9}""", 2001)]), "piece #2004 \"cutter\"", "one \"cutter\" piece more than the 2000 a level may have" },
        // What the tuning can get wrong.
        { WithTuning("""  "TailConfiguration":{"StartTailLength":-5}"""), "\"TailConfiguration\", field \"StartTailLength\"", "= -5 is outside 4..300" },
        { WithTuning(""" "TailConfiguration":{"StartTailLength":1000000}"""), "\"TailConfiguration\", field \"StartTailLength\"", "= 1000000 is outside 4..300" },
        { WithTuning(""" "TailConfiguration":{"StartTailLength":200}"""), "\"TailConfiguration\", field \"StartTailLength\"", "= 200 is more than MaxVisibleSegment (100)" },
        { WithTuning(""" "TailConfiguration":{"StartTailLength":2.5}"""), "\"TailConfiguration\", field \"StartTailLength\"", "must be a whole number" },
        { WithTuning(""" "TailConfiguration":{"MinLength":12}"""), "\"TailConfiguration\", field \"MinLength\"", "more than MinLengthForFly (10)" },
        { WithTuning(""" "Configuration":{"Speed":1e39}"""), "\"Configuration\", field \"Speed\"", "= 1E+39 is outside 0..100" },
        { WithTuning(""" "Configuration":{"Speed":1e400}"""), "\"Configuration\", field \"Speed\"", "is not a finite number" },
        { WithTuning(""" "Configuration":{"PlayerRunVelocityZ":0}"""), "\"Configuration\", field \"PlayerRunVelocityZ\"", "= 0 is outside 0.5..30" },
        { WithTuning(""" "Configuration":{"MinFlySpeed":20}"""), "\"Configuration\", field \"MinFlySpeed\"", "more than MaxFlySpeed (15)" },
        { WithTuning(""" "Configuration":{"Lifebuoy":1}"""), "\"Configuration\", field \"Lifebuoy\"", "cannot be set by a level file: the scene sets it" },
        { WithTuning(""" "CameraConfiguration":{"PlayFollowOffset":[0,5]}"""), "\"CameraConfiguration\", field \"PlayFollowOffset\"", "must be a list of three numbers" },
        { WithTuning(""" "CameraConfiguration":{"UpSpeed":0}"""), "\"CameraConfiguration\", field \"UpSpeed\"", "outside 0.05..100" },
        { WithTuning(""" "TailParticleConfiguration":{"ParticlesOn":1}"""), "\"TailParticleConfiguration\", field \"ParticlesOn\"", "must be true or false" },
        { WithTuning(""" "TailConfiguration":{"Lenght":3}"""), "\"TailConfiguration\"", "has no field \"Lenght\"" },
        { WithTuning(""" "Weather":{}"""), "lvl.json", "unknown tuning record \"Weather\"" },
        { WithTuning(""" "VibroConfiguration":[]"""), "\"VibroConfiguration\"", "must be an object of fields" },
        // What the file as a whole can get wrong.
        { """{"pieces":[]}""", "lvl.json", "unknown field \"pieces\"" },
        { """{"tuning":{}}""", "lvl.json", "missing field \"track\"" },
        { "[]", "lvl.json", "must be a JSON object" },
        { "{\"track\":[\n  {\"piece\": \"ground\",, }\n]}", "lvl.json: line 2, column 22:", "not valid JSON" },
        { "", "lvl.json", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_level_is_refused_with_one_message_naming_the_file_the_piece_and_the_field(string json, string where, string what)
    {
        // Assert.Throws accepts exactly LevelFileException, so a JSON, cast or overflow exception
        // escaping from Parse fails the row even if its text would fit.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("lvl.json", json));

        Assert.StartsWith("lvl.json:", e.Message);
        // For faults of the whole file this is just "lvl.json", which the check above already
        // covers; there the complaint text alone tells the cases apart.
        Assert.Contains(where, e.Message);
        Assert.Contains(what, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_level_file_inherits_0LVL_tuning_and_overrides_only_the_fields_it_states()
    {
        // Two records are stated in part and VibroConfiguration not at all, which covers both ways
        // a field can be left out.
        LevelFile level = LevelFile.Parse("lvl.json", Level("""
            "TailConfiguration":{"StartTailLength":12,"GValue":9.5},"CameraConfiguration":{"PlayFollowOffset":[0,4,-7]}
            """, Minimal));
        var tail = new TailConfiguration();
        var camera = new CameraConfiguration();
        var vibro = new VibroConfiguration();
        level.ApplyTuning(tail);
        level.ApplyTuning(camera);
        level.ApplyTuning(vibro);

        // 12 and 9.5 come from the file; 100 and 0.3 belong to the same record but are not stated,
        // so setting some fields must not disturb their neighbours.
        Assert.Equal((12, 9.5f, 100, 0.3f), (tail.StartTailLength, tail.GValue, tail.MaxVisibleSegment, tail.TargetDist));
        Assert.Equal((new Vector3(0, 4, -7), new Vector3(0, 4.5f, -9)), (camera.PlayFollowOffset, camera.InFlyOffset));
        Assert.Equal((150, 30), (vibro.BarrierVibro, vibro.GiftVibro));
        Assert.Equal(9f, level.Track[0]["width"]); // optional fields take their default
    }

    public static TheoryData<string> Levels() => new(Builds.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_tuning_record_of_a_level_is_0LVL_s_but_for_the_fields_its_file_states(string name)
    {
        LevelFile level = LevelFile.LoadBundled(name);
        // The base level is loaded afresh for each name, and both levels are applied to new
        // instances below, so a difference between two records can only come from ApplyTuning.
        LevelFile first = LevelFile.LoadBundled(LevelFile.TuningBaseName);
        Assert.NotEmpty(level.Track);

        foreach ((string record, (Type type, _)) in TuningCatalog.Records)
        {
            object mine = Activator.CreateInstance(type)!, base0 = Activator.CreateInstance(type)!;
            // The record type is known only at run time here, so the generic ApplyTuning is
            // reached through the reflection helper.
            Apply(level, mine);
            Apply(first, base0);
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Fields of reference types are skipped because Equals on two separately made
                // objects may compare identity instead of content. Fields the file sets are free
                // to differ from the base.
                if (!field.FieldType.IsValueType || level.Sets(record, field.Name))
                    continue;
                Assert.True(Equals(field.GetValue(mine), field.GetValue(base0)),
                    $"{name} {record}.{field.Name} is {field.GetValue(mine)}, 0LVL's is {field.GetValue(base0)}, and {name}.json does not set it");
            }
        }
    }

    /// <summary>
    /// Works in both directions: each public instance field must be covered by the catalog, and
    /// each rule must point at an existing field. Without this a new field could be added that
    /// level files neither set nor refuse for a stated reason.
    /// </summary>
    [Fact]
    public void Every_tuning_field_has_a_rule_of_its_type_or_a_reason_a_file_cannot_set_it()
    {
        foreach ((string record, (Type type, FieldRule[] rules)) in TuningCatalog.Records)
        {
            // Level files name a record by its catalog key, while other code here goes by type, so
            // the two names have to agree.
            Assert.Equal(record, type.Name);
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // SingleOrDefault throws when two rules carry the same name, so a duplicate rule
                // fails here too.
                FieldRule? rule = rules.SingleOrDefault(r => r.Name == field.Name);
                bool excluded = TuningCatalog.NotInFile.ContainsKey($"{record}.{field.Name}");
                // The exclusive or fails both when a field has neither a rule nor a reason and
                // when it has both.
                Assert.True(rule != null ^ excluded, $"{record}.{field.Name} needs either a rule or a reason, not both");
                if (rule == null)
                    continue;
                // The last arm takes every kind not listed, so a newly added FieldKind is held to
                // Vector3 until it gets an arm of its own.
                Type expected = rule.Kind switch
                {
                    FieldKind.Number => typeof(float),
                    FieldKind.Whole => typeof(int),
                    FieldKind.Switch => typeof(bool),
                    _ => typeof(Vector3),
                };
                Assert.True(field.FieldType == expected, $"{record}.{field.Name} is {field.FieldType.Name}, its rule reads {rule.Kind}");
            }
            // The loop above starts from the fields and would not notice a surplus rule whose name
            // matches no field.
            Assert.All(rules, r => Assert.NotNull(type.GetField(r.Name)));
        }
    }

    /// <summary>
    /// The document is searched for exact text, including backticks, spaces and column order, so
    /// reformatting its tables breaks this test just as a missing row does.
    /// </summary>
    [Fact]
    public void The_format_document_names_every_piece_field_record_and_limit()
    {
        string doc = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "levels.md"));

        foreach ((string kind, FieldRule[] rules) in PieceCatalog.Kinds)
        {
            Assert.Contains($"`{kind}`", doc);
            foreach (FieldRule rule in rules)
                Assert.Contains($"| `{kind}` | `{rule.Name}` |", doc);
        }
        // Tuning rows must also carry the rule's Expected text, so changing a tuning rule's range
        // means changing the document; piece rows are checked for kind and field name only.
        foreach ((string record, (_, FieldRule[] rules)) in TuningCatalog.Records)
            foreach (FieldRule rule in rules)
                Assert.Contains($"| `{record}` | `{rule.Name}` | {rule.Expected} |", doc);
        Assert.Contains($"{LevelRules.MaxPieces} pieces", doc);
        // An entry of 2000 for cutter needs the text "2000 `cutter`" somewhere in the document.
        foreach ((string kind, int most) in LevelRules.MaxOfKind)
            Assert.Contains($"{most} `{kind}`", doc);
    }

    /// <summary>
    /// ApplyTuning's type argument is taken from the object's run-time type. GetMethod looks it up
    /// by name alone, so adding a public overload would make the lookup ambiguous and throw; an
    /// exception inside the call arrives wrapped in TargetInvocationException.
    /// </summary>
    private static void Apply(LevelFile level, object record) =>
        typeof(LevelFile).GetMethod(nameof(LevelFile.ApplyTuning))!.MakeGenericMethod(record.GetType()).Invoke(level, [record]);

    /// <summary>
    /// Climbs from the test's output folder to the first parent holding Sugartail.sln, so the
    /// build's folder depth does not matter. Past the drive's root Parent is null, the loop ends
    /// and the method throws.
    /// </summary>
    private static string RepoRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sugartail.sln")))
                return dir.FullName;
        throw new InvalidOperationException("the test does not run inside the repository");
    }
}
