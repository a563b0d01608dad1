namespace Client;

/// <summary>
/// The helper phrases in the level's language, one per topic, taken from the <see cref="StringTable"/>.
/// The table belongs to the process, not to a scene: a level fills it at start and the next level
/// finds what the last one left. Language codes are matched exactly (see <see cref="Languages"/>);
/// a code that is none of the game's gets the short fallback set, which leaves the cutter and
/// finish phrases as an earlier level left them (or empty). The barrier phrase asks for one tap,
/// since one tap jumps.
/// </summary>
public static class DictionaryPhrases
{
    // Only a host that passes a code of its own reaches it: the command line and the options offer
    // the game's languages alone.
    private const string FallbackBarrier = "Tap to jump";

    public static string? move_message;
    public static string? candy_messege;
    public static string? barrier_messege;
    public static string? cutter_messege;
    public static string? pre_finish_messege;

    public static void GetPhrases(string? language)
    {
        switch (language)
        {
            case Languages.Russian:
            case Languages.English:
            case Languages.Ukrainian:
                move_message = StringTable.Get(TextKey.HelperMove, language);
                candy_messege = StringTable.Get(TextKey.HelperCandy, language);
                barrier_messege = StringTable.Get(TextKey.HelperBarrier, language);
                cutter_messege = StringTable.Get(TextKey.HelperCutter, language);
                pre_finish_messege = StringTable.Get(TextKey.HelperPreFinish, language);
                break;
            default:
                move_message = StringTable.Get(TextKey.HelperMove, Languages.English);
                candy_messege = StringTable.Get(TextKey.HelperCandy, Languages.English);
                barrier_messege = FallbackBarrier;
                break;
        }
    }

    /// <summary>The phrase of the <paramref name="index"/>-th helper of a level, from 1: move, candy, barrier, cutter, pre-finish; null past the last.</summary>
    public static string? Phrase(int index) => index switch
    {
        1 => move_message,
        2 => candy_messege,
        3 => barrier_messege,
        4 => cutter_messege,
        5 => pre_finish_messege,
        _ => null,
    };

    /// <summary>Empties the table, as at process start.</summary>
    internal static void Reset()
    {
        move_message = null;
        candy_messege = null;
        barrier_messege = null;
        cutter_messege = null;
        pre_finish_messege = null;
    }
}
