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

    /// <param name="sink">Gets every line whatever its level; null for standard error at warning and above.</param>
    public Log(Action<string>? sink = null, bool keepLines = false)
        : this(sink == null ? ToStandardError : (_, line) => sink(line), keepLines)
    {
    }

    public Log(Action<LogLevel, string> sink, bool keepLines = false)
    {
        _sink = sink;
        _kept = keepLines ? new List<string>() : null;
    }

    /// <summary>Lines written so far, when the log was made with keepLines (tests read it).</summary>
    public IReadOnlyList<string> Lines => _kept ?? (IReadOnlyList<string>)Array.Empty<string>();

    public int Count { get; private set; }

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
