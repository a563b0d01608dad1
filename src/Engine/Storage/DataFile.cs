namespace Sugartail.Engine;

/// <summary>Turns a file's text into its value, or null with the reason it cannot.</summary>
public delegate T? TextParser<T>(string text, out string? problem) where T : class;

/// <summary>
/// One file of the data folder that is read once and written whole on every change. A file that
/// cannot be read or parsed is kept aside (see <see cref="Storage.KeepAside"/>); when even that
/// fails it is left alone, and writes wait until it can be moved, so it is never written over.
/// </summary>
public sealed class DataFile
{
    private readonly Storage _storage;
    private readonly Log _log;
    private readonly string _what;
    private bool _inTheWay;

    /// <param name="what">What the file is to the player, for the log: "settings file".</param>
    public DataFile(Storage storage, Log log, string fileName, string what)
    {
        _storage = storage;
        _log = log;
        _what = what;
        Path = storage.PathOf(fileName);
    }

    public string Path { get; }

    /// <summary>
    /// The file's value; null when there is no file, or when it could not be read or parsed, which
    /// is logged saying the game goes on <paramref name="instead"/> ("starting empty").
    /// </summary>
    public T? Load<T>(TextParser<T> parse, string instead) where T : class
    {
        _inTheWay = false;
        if (!_storage.Exists(Path))
            return null;
        string? text = _storage.TryReadAllText(Path, out string? problem);
        T? value = text == null ? null : parse(text, out problem);
        if (value != null)
            return value;
        string? kept = _storage.KeepAside(Path, out string? moveProblem);
        _inTheWay = kept == null;
        _log.Warn(kept != null
            ? $"{_what} {Path} could not be read ({problem}); kept as {kept}, {instead}"
            : $"{_what} {Path} could not be read ({problem}) nor moved aside ({moveProblem}); {instead} without writing over it");
        return null;
    }

    /// <summary>Replaces the file's content; false when it could not (the storage keeps the reason and tells it once).</summary>
    public bool Write(string content) => ClearTheWay() && _storage.TryWriteAllText(Path, content);

    /// <summary><see cref="Write(string)"/> for content already encoded as UTF-8; from a reused buffer it takes no memory but the file's handle.</summary>
    public bool Write(ReadOnlySpan<byte> content) => ClearTheWay() && _storage.TryWriteAllBytes(Path, content);

    private bool ClearTheWay()
    {
        if (!_inTheWay)
            return true;
        string? kept = _storage.KeepAside(Path, out string? problem);
        if (kept == null)
        {
            _storage.ReportWriteProblem(Path, $"an unreadable file is in the way and cannot be moved aside ({problem})");
            return false;
        }
        _inTheWay = false;
        _log.Warn($"{_what} {Path} kept as {kept}");
        return true;
    }
}
