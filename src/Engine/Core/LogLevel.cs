namespace Sugartail.Engine;

/// <summary>How much a log line matters: what the game did, something wrong it works around, or a failure.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
