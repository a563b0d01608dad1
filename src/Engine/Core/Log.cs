namespace Sugartail.Engine;

/// <summary>
/// The platform log: one line per call, at a level. Every line goes to the sink and is counted. The
/// default sink is standard error for warnings and errors only, so a game left to itself keeps a
/// quiet console; the desktop also sends every line to a <see cref="LogFile"/>. Lines may come from
/// more than one thread (a window builds its first scene beside the window's start); each reaches
/// the sink whole, one at a time.
/// </summary>
public sealed class Log
{
    private readonly Lock _writing = new();
    private readonly Action<LogLevel, string> _sink;
    private readonly List<string>? _kept;
    private readonly LogFile? _file;

    /// <param name="sink">Gets every line whatever its level; null for standard error at warning and above.</param>
    public Log(Action<string>? sink = null, bool keepLines = false)
        : this(sink == null ? ToStandardError : (_, line) => sink(line), keepLines)
    {
    }

    /// <param name="file">Gets every line too, before the sink.</param>
    public Log(Action<LogLevel, string> sink, bool keepLines = false, LogFile? file = null)
    {
        _sink = sink;
        _file = file;
        _kept = keepLines ? new List<string>() : null;
    }

    /// <summary>Lines written so far, when the log was made with keepLines (tests read it).</summary>
    public IReadOnlyList<string> Lines => _kept ?? (IReadOnlyList<string>)Array.Empty<string>();

    public int Count { get; private set; }

    /// <summary>What the log's file took for its handle and writer when it was made (see <see cref="LogFile.StartBytes"/>).</summary>
    public long FileStartBytes => _file?.StartBytes ?? 0;

    /// <summary>Lines at <see cref="LogLevel.Warning"/> or above so far.</summary>
    public int ProblemCount { get; private set; }

    public void Write(string line) => Write(LogLevel.Info, line);

    public void Warn(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        lock (_writing)
        {
            Count++;
            if (level >= LogLevel.Warning)
                ProblemCount++;
            _kept?.Add(line);
            _file?.Write(level, line);
            _sink(level, line);
        }
    }

    /// <summary>The line as a reader of a console or file sees it: warnings and errors say so first.</summary>
    public static string Labelled(LogLevel level, string line) => level switch
    {
        LogLevel.Warning => "warning: " + line,
        LogLevel.Error => "error: " + line,
        _ => line,
    };

    private static void ToStandardError(LogLevel level, string line)
    {
        if (level >= LogLevel.Warning)
            Console.Error.WriteLine(Labelled(level, line));
    }
}
