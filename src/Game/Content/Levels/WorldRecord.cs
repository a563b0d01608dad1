/*
 * Turns the JSON value of a level's world into a World. A table pairs each field's rule, which
 * checks and converts the JSON value, with a function that returns a changed copy of the world.
 * Read picks a starting world, then passes it through the table's functions in the order the file
 * gives the fields. The first problem met throws a LevelFileException, so a caller gets a complete
 * world or none.
 */
using System.Text.Json;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The level file's "world" field: the name of a built-in world, or an object that starts from one
/// ("like", the meadow when left out) and changes the fields it gives. Every field is checked like a
/// piece's: a known name, a value of its kind, no field twice.
/// </summary>
public static class WorldRecord
{
    /// <summary>
    /// Static initialisers run from top to bottom, so this list and the next two must stay above
    /// Fields, which hands them to its rules while it is being built.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = Worlds.All.Select(w => w.Name).ToArray();

    /// <summary>
    /// Lower-cased for the file and its messages; the setter in Fields parses the word back with
    /// ignoreCase, so a new enum member needs no change here.
    /// </summary>
    public static readonly IReadOnlyList<string> Patterns = Enum.GetNames<GroundPattern>().Select(n => n.ToLowerInvariant()).ToArray();

    public static readonly IReadOnlyList<string> PropKinds = Enum.GetNames<PropKind>().Select(n => n.ToLowerInvariant()).ToArray();

    /// <summary>The fields, with what each holds and what it changes of the world.</summary>
    public static readonly IReadOnlyList<(FieldRule Rule, Func<World, object, World> Set)> Fields =
    [
        (FieldRule.OptionalWord("like", Names), (w, _) => w),
        (FieldRule.Colour("skyTop"), (w, v) => w with { SkyTop = (Color)v }),
        (FieldRule.Colour("skyBottom"), (w, v) => w with { SkyBottom = (Color)v }),
        (FieldRule.Colour("fog"), (w, v) => w with { Fog = (Color)v }),
        (FieldRule.Colour("light"), (w, v) => w with { Light = (Color)v }),
        (FieldRule.Colour("ambient"), (w, v) => w with { Ambient = (Color)v }),
        (FieldRule.Colour("ground"), (w, v) => w with { Ground = (Color)v }),
        (FieldRule.Colour("groundAlt"), (w, v) => w with { GroundAlt = (Color)v }),
        (FieldRule.OptionalWord("pattern", Patterns), (w, v) => w with { Pattern = Enum.Parse<GroundPattern>((string)v, ignoreCase: true) }),
        (FieldRule.Colour("track"), (w, v) => w with { Track = (Color)v }),
        (FieldRule.Colour("trackAlt"), (w, v) => w with { TrackAlt = (Color)v }),
        (FieldRule.Colour("rail"), (w, v) => w with { Rail = (Color)v }),
        (FieldRule.Colour("water"), (w, v) => w with { Water = (Color)v }),
        (FieldRule.Colour("waterShallow"), (w, v) => w with { WaterShallow = (Color)v }),
        (FieldRule.OptionalWord("props", PropKinds), (w, v) => w with { Props = Enum.Parse<PropKind>((string)v, ignoreCase: true) }),
        (FieldRule.Colour("propColor"), (w, v) => w with { PropColor = (Color)v }),
        (FieldRule.Colour("propAlt"), (w, v) => w with { PropAlt = (Color)v }),
        (FieldRule.Whole("stars", 0, 500), (w, v) => w with { Stars = (int)v }),
        (FieldRule.Tuning("glow", 0f, 1f), (w, v) => w with { PropGlow = (float)v }),
    ];

    /// <summary>
    /// An empty object passes and gives the default world unchanged.
    /// </summary>
    public static World Read(string fileName, JsonElement element)
    {
        string where = $"{fileName}: \"world\"";
        if (element.ValueKind == JsonValueKind.String)
        {
            string name = element.GetString()!;
            return Worlds.Named(name) ?? throw new LevelFileException($"{where} = \"{name}\" is not a world; it must be one of {string.Join(", ", Names)}, or an object of world fields");
        }
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFileException($"{where} must be the name of a world ({string.Join(", ", Names)}) or an object of world fields");

        var seen = new HashSet<string>();
        // The starting world is settled before the loop, so "like" may stand anywhere: with
        // "stars": 40 written before it, the 40 still lands on the named world.
        World world = Worlds.Default;
        // Fields[0] has to remain the "like" rule. An unknown name already throws inside Value.
        if (element.TryGetProperty("like", out JsonElement like))
            world = Worlds.Named(Value(where, Fields[0].Rule, like) as string ?? "") ?? world;
        // "like" comes round again here to be checked for repeats; its setter returns the world as
        // it is, so earlier changes survive.
        foreach (JsonProperty field in element.EnumerateObject())
        {
            (FieldRule Rule, Func<World, object, World> Set) known = Fields.FirstOrDefault(f => f.Rule.Name == field.Name);
            // The entries are tuples, so a failed search yields a default one whose Rule is null,
            // not a null entry.
            if (known.Rule == null)
                throw new LevelFileException($"{where}: unknown field \"{field.Name}\" (known: {string.Join(", ", Fields.Select(f => f.Rule.Name))})");
            if (!seen.Add(field.Name))
                throw new LevelFileException($"{where}: field \"{field.Name}\" is given twice");
            world = known.Set(world, Value(where, known.Rule, field.Value));
        }
        return world;
    }

    /// <summary>
    /// Never returns null: a null from the rule becomes an exception carrying its problem text. The
    /// setters unbox the result, so a rule must produce exactly the type its setter casts to.
    /// </summary>
    private static object Value(string where, FieldRule rule, JsonElement value) =>
        rule.Read(value, out string? problem) ?? throw new LevelFileException($"{where}: field \"{rule.Name}\" {problem}");
}
