namespace Client.Content;

/// <summary>What one field of a level piece must hold: a number in a range, or one of a set of words.</summary>
public sealed record FieldRule(string Name, bool Required, float Min = float.MinValue, float Max = float.MaxValue,
    float Default = 0f, IReadOnlyList<string>? Words = null)
{
    public bool IsText => Words != null;

    public static FieldRule Number(string name, float min = -10000f, float max = 10000f) => new(name, true, min, max);

    public static FieldRule Optional(string name, float fallback, float min = -10000f, float max = 10000f) =>
        new(name, false, min, max, fallback);

    public static FieldRule Word(string name, params string[] words) => new(name, true, Words: words);
}
