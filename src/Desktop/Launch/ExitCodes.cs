namespace Sugartail.Desktop;

/// <summary>Process exit codes of the game.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run could not happen here: no display for the window, or a file could not be written.</summary>
    public const int CannotRun = 1;

    /// <summary>The command line was wrong, or a level file it names cannot be used; the messages say what would be valid.</summary>
    public const int BadArguments = 2;

    /// <summary>--check-level played the level and the autoplayer did not win it.</summary>
    public const int LevelNotWon = 3;
}
