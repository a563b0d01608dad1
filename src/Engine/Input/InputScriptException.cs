namespace Sugartail.Engine;

/// <summary>A line of an input script that cannot be read; the message starts with its line number.</summary>
public sealed class InputScriptException : FormatException
{
    public InputScriptException(int line, string problem)
        : base($"line {line}: {problem}")
    {
        LineNumber = line;
        Problem = problem;
    }

    public int LineNumber { get; }
    public string Problem { get; }
}
