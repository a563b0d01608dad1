namespace Client.Content;

/// <summary>A level file that cannot be used; the message names the file, the piece and the field.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string message, Exception? inner = null) : base(message, inner) { }
}
