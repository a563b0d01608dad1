/*
 * Parses levels whose "world" value varies over a fixed valid track, and compares the resulting
 * World with the built-in ones in Worlds. Bad values must give a one-line LevelFileException; good
 * ones must give a built-in world or a changed copy of one. The last test ties the bundled levels
 * to Worlds.All.
 */
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The level file's "world" field: a built-in world by name, or one changed field by field.</summary>
public class WorldRecordTests
{
    private const string Track = """[{"piece":"ground","z":-5,"length":60},{"piece":"player","z":0},{"piece":"finish","z":30},{"piece":"tower","z":45}]""";

    /// <summary>
    /// The argument is raw JSON, so a world's name has to bring its own quotes, as in "\"canyon\"",
    /// while an object is passed as it is.
    /// </summary>
    private static LevelFile WithWorld(string world) => LevelFile.Parse("lvl.json", $$"""{"world":{{world}},"track":{{Track}}}""");

    /// <summary>
    /// Colours are refused for different reasons: "ff00ff0" has the seven characters of "#rrggbb"
    /// but no leading #, so a length check alone would let it through, and "#ff00ff80" has two
    /// digits too many.
    /// </summary>
    public static TheoryData<string, string> BadWorlds() => new()
    {
        { "\"moon\"", "\"world\" = \"moon\" is not a world; it must be one of meadow, snow, canyon, coast, night" },
        { "7", "\"world\" must be the name of a world" },
        { """{"like":"moon"}""", "field \"like\" must be one of meadow, snow" },
        { """{"sky":"#ffffff"}""", "unknown field \"sky\" (known: like, skyTop" },
        { """{"fog":"#ffffff","fog":"#000000"}""", "field \"fog\" is given twice" },
        { """{"skyTop":"#fff"}""", "field \"skyTop\" must be a colour \"#rrggbb\"" },
        { """{"skyTop":"#ff00zz"}""", "field \"skyTop\" must be a colour" },
        { """{"skyTop":"ff00ff0"}""", "field \"skyTop\" must be a colour" },
        { """{"skyTop":"#ff00ff80"}""", "field \"skyTop\" must be a colour" },
        { """{"ground":255}""", "field \"ground\" must be a colour" },
        { """{"pattern":"tartan"}""", "field \"pattern\" must be one of plain, checks, stripes, speckles, waves" },
        { """{"props":"trees"}""", "field \"props\" must be one of none, lollipops, cones, rocks, palms, lanterns" },
        { """{"stars":501}""", "field \"stars\" = 501 is outside 0..500" },
        { """{"stars":2.5}""", "field \"stars\" must be a whole number" },
        { """{"glow":1e39}""", "field \"glow\" = 1E+39 is outside 0..1" },
    };

    [Theory]
    [MemberData(nameof(BadWorlds))]
    public void A_bad_world_is_refused_with_one_message_naming_the_field(string world, string what)
    {
        var e = Assert.Throws<LevelFileException>(() => WithWorld(world));

        Assert.StartsWith("lvl.json: \"world\"", e.Message);
        Assert.Contains(what, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_world_object_starts_from_the_world_it_is_like_and_changes_only_the_fields_it_gives()
    {
        World world = WithWorld("""{"like":"night","skyTop":"#102030","pattern":"stripes","props":"palms","stars":0}""").World;

        // World is compared by value, so this also fails if a property the file did not mention
        // differs from Night.
        Assert.Equal(Worlds.Night with { SkyTop = Color.FromHex("#102030"), Pattern = GroundPattern.Stripes, Props = PropKind.Palms, Stars = 0 }, world);
        // Without "like" the changes go over the meadow, the world of a file that names none.
        Assert.Equal(Worlds.Meadow with { Rail = Color.FromHex("#000000") }, WithWorld("""{"rail":"#000000"}""").World);
        // With no field changed the parser must hand out the built-in instance itself, not an
        // equal copy.
        Assert.Same(Worlds.Meadow, LevelFile.Parse("lvl.json", $$"""{"track":{{Track}}}""").World);
        Assert.Same(Worlds.Canyon, WithWorld("\"canyon\"").World);
    }

    [Fact]
    public void The_five_levels_are_five_different_worlds()
    {
        World[] worlds = Builds.Levels.Select(name => LevelFile.LoadBundled(name).World).ToArray();

        // The order counts as well: the first bundled level must have the first world of
        // Worlds.All, and so on.
        Assert.Equal(Worlds.All, worlds);
        Assert.Equal(5, worlds.Select(w => w.SkyTop).Distinct().Count());
        Assert.Equal(5, worlds.Select(w => w.Props).Distinct().Count());
        // Ground and pattern are compared as a pair, so two worlds may share one of them but not
        // both.
        Assert.Equal(5, worlds.Select(w => (w.Ground, w.Pattern)).Distinct().Count());
    }
}
