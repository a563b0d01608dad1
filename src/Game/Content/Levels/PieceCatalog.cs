namespace Client.Content;

/// <summary>The kinds of track piece a level file may hold, and the fields each one takes.</summary>
public static class PieceCatalog
{
    public static readonly IReadOnlyDictionary<string, FieldRule[]> Kinds = new Dictionary<string, FieldRule[]>
    {
        // A stretch of track from z to z + length.
        ["ground"] = new[]
        {
            FieldRule.Number("z"), FieldRule.Number("length", 1f, 2000f),
            FieldRule.Optional("x", 0f, -30f, 30f), FieldRule.Optional("width", 9f, 2f, 60f),
        },
        // Where the unicorn stands when the level starts.
        ["player"] = new[] { FieldRule.Number("z"), FieldRule.Optional("x", 0f, -30f, 30f) },
        // A wrapped sweet that lengthens and tints the tail.
        ["gift"] = new[] { FieldRule.Number("z"), FieldRule.Optional("x", 0f, -30f, 30f), FieldRule.Word("color", TailColors.Keys) },
        // A candy bar across the track: jump it or lose.
        ["barrier"] = new[] { FieldRule.Number("z"), FieldRule.Optional("x", 0f, -30f, 30f), FieldRule.Optional("width", 3f, 0.5f, 30f) },
        // Spinning blades that cut the tail; they turn about an axis across the track at the given height.
        ["cutter"] = new[]
        {
            FieldRule.Number("z"), FieldRule.Optional("x", 0f, -30f, 30f),
            FieldRule.Optional("height", 1.2f, 0.3f, 5f), FieldRule.Optional("blade", 1.1f, 0.3f, 4f),
        },
        // A pad that shoots the unicorn forward.
        ["boost"] = new[] { FieldRule.Number("z"), FieldRule.Optional("x", 0f, -30f, 30f) },
        // A stretch of track from z to z + length of the given track width, with a pond of candy water
        // `width` wide around x; beside the pond the stretch is solid track.
        ["water"] = new[]
        {
            FieldRule.Number("z"), FieldRule.Number("length", 1f, 40f),
            FieldRule.Optional("x", 0f, -30f, 30f), FieldRule.Optional("width", 9f, 0.5f, 60f),
            FieldRule.Optional("track", 9f, 2f, 60f),
        },
        // The finish line across the track: from here the unicorn runs to the tower by itself.
        ["finish"] = new[] { FieldRule.Number("z"), FieldRule.Optional("width", 10.5f, 2f, 60f) },
        // The tower the unicorn rides up at the end of the track; `depth` is how far its column reaches
        // below the track, at least as high as the longest tail can lift it.
        ["tower"] = new[] { FieldRule.Number("z"), FieldRule.Optional("x", 0f, -30f, 30f), FieldRule.Optional("depth", 60f, 5f, 400f) },
        // An unseen line across the track: running through it shows the level's next helper phrase.
        ["helper"] = new[] { FieldRule.Number("z"), FieldRule.Optional("x", 0f, -30f, 30f), FieldRule.Optional("width", 10.5f, 1f, 60f) },
    };
}
