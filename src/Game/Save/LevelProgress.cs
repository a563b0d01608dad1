namespace Client;

/// <summary>
/// Levels as the player counts them (1 for the first level) against their build indices, and
/// which of them the saved progress has opened. The saved "LVL" is the build index of the next
/// level to play, 0 before a game has started; the first level is always open.
/// </summary>
public static class LevelProgress
{
    /// <summary>The first level's build index, where a new game's progress starts.</summary>
    public const int FirstLevel = 3;

    public static int NumberOf(int buildIndex) => buildIndex - FirstLevel + 1;

    public static int BuildIndexOf(int number) => FirstLevel + number - 1;

    public static bool IsOpen(int buildIndex, int savedLevel) =>
        buildIndex >= FirstLevel && buildIndex <= Math.Max(savedLevel, FirstLevel);
}
