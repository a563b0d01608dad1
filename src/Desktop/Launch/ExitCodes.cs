namespace Sugartail.Desktop;

/// <summary>Process exit codes of the game.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run could not happen here: no display for the window, or a file could not be written.</summary>
    public const int CannotRun = 1;

    /// <summary>The command line was wrong; the messages say what would be valid.</summary>
    public const int BadArguments = 2;
}
