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
            FieldRule.Optional("x", 0f), FieldRule.Optional("width", 9f, 2f, 60f),
        },
        // Where the unicorn stands when the level starts.
        ["player"] = new[] { FieldRule.Number("z"), FieldRule.Optional("x", 0f, -30f, 30f) },
    };
}
