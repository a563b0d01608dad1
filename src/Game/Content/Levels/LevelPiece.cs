namespace Client.Content;

/// <summary>One validated piece of a level's track.</summary>
public sealed class LevelPiece
{
    private readonly Dictionary<string, float> _numbers;
    private readonly Dictionary<string, string> _words;

    internal LevelPiece(string kind, int index, Dictionary<string, float> numbers, Dictionary<string, string> words)
    {
        Kind = kind;
        Index = index;
        _numbers = numbers;
        _words = words;
    }

    public string Kind { get; }

    /// <summary>Position of the piece in the file's track list, from 0.</summary>
    public int Index { get; }

    public float this[string field] => _numbers[field];

    public string Word(string field) => _words[field];

    public override string ToString() => $"{Kind} #{Index}";
}
