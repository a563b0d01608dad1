namespace Sugartail.Engine;

/// <summary>The platform log: one line per call. Lines go to the sink (standard error by default) and are counted.</summary>
public sealed class Log
{
    private readonly Action<string> _sink;
    private readonly List<string>? _kept;

    public Log(Action<string>? sink = null, bool keepLines = false)
    {
        _sink = sink ?? (static line => Console.Error.WriteLine(line));
        _kept = keepLines ? new List<string>() : null;
    }

    /// <summary>Lines written so far, when the log was made with keepLines (tests read it).</summary>
    public IReadOnlyList<string> Lines => _kept ?? (IReadOnlyList<string>)Array.Empty<string>();

    public int Count { get; private set; }

    public void Write(string line)
    {
        Count++;
        _kept?.Add(line);
        _sink(line);
    }
}
