namespace Client;

/// <summary>
/// The helper phrases in the level's language, one per topic. The table belongs to the process, not
/// to a scene: a level fills it at start and the next level finds what the last one left, so a
/// language that sets only some phrases keeps the others from an earlier level (or none at all).
/// Language codes are matched exactly (see <see cref="Languages"/>); anything else gets the short
/// fallback set. The barrier phrase asks for one tap, since one tap jumps.
/// </summary>
public static class DictionaryPhrases
{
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
                move_message = "Проведи влево/вправо по экрану для движения";
                candy_messege = "Когда ешь конфету хвост увеличивается";
                barrier_messege = "Нажми на экран, чтобы прыгнуть";
                cutter_messege = "Карамельные лезвия отрезают хвост, аккуратнее!";
                pre_finish_messege = "Если хвост достаточно большой ты полетишь";
                break;
            case Languages.English:
                move_message = "Swipe left / right to move";
                candy_messege = "When you eat candy, the tail grows";
                barrier_messege = "Tap the screen to jump";
                cutter_messege = "The blades cut the tail, be careful";
                pre_finish_messege = "If the tail is long enough you will fly";
                break;
            case Languages.Ukrainian:
                move_message = "Проведи вліво/вправо по екрану, щоб рухатися";
                candy_messege = "З’їж цукерку, і хвіст стане довшим";
                barrier_messege = "Торкнися екрана, щоб перестрибнути бар’єр";
                break;
            default:
                move_message = "Swipe left / right to move";
                candy_messege = "When you eat candy, the tail grows";
                barrier_messege = "Tap to jump";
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
