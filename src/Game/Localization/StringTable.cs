/*
 * Holds the game's wording in one static table, built once when the class is initialised and only
 * read afterwards. Row turns three translations into an array ordered like Languages.All, and
 * Build files that array under its key's numeric value. Get then needs just two array lookups,
 * with Column turning a language code into the second index. LocalizedText reads through Get and
 * fills in any number itself, so placeholders leave here untouched.
 */
namespace Client;

/// <summary>
/// Every text a player reads, in Russian, English and Ukrainian: one row per <see cref="TextKey"/>.
/// A code that is none of the game's languages reads English. The helper phrases of a level are
/// here too; <see cref="DictionaryPhrases"/> copies them into its own table. A "{0}" in a text
/// stands for a number (<see cref="LocalizedText.Show(Engine.Text, TextKey, int?)"/>).
/// </summary>
public static class StringTable
{
    /// <summary>
    /// Indexed by the key's numeric value, then by the language's position in Languages.All:
    /// Texts[3][1] is the English text of TextKey.Play. Rows may stand in any order, since Build
    /// places them by key. A text shown with a number needs its "{0}" in all three translations, as
    /// HudLevel has, or the number is dropped in that language.
    /// </summary>
    private static readonly string[][] Texts = Build(
    [
        Row(TextKey.LanguageName, "Русский", "English", "Українська"),

        Row(TextKey.GameTitle, "Sugartail", "Sugartail", "Sugartail"),
        Row(TextKey.MenuSubtitle, "Самый длинный конфетный хвост!", "Grow the longest candy tail!", "Найдовший цукерковий хвіст!"),
        Row(TextKey.Play, "Играть", "Play", "Грати"),
        Row(TextKey.NewGame, "Новая игра", "New game", "Нова гра"),
        Row(TextKey.Unicorns, "Единороги", "Unicorns", "Єдинороги"),
        Row(TextKey.Levels, "Уровни", "Levels", "Рівні"),
        Row(TextKey.Back, "Назад", "Back", "Назад"),
        Row(TextKey.Loading, "Загрузка...", "Loading...", "Завантаження..."),

        Row(TextKey.ComicMeadow,
            "Жила-была на конфетных лугах маленькая единорожка.",
            "Once upon a time, a little unicorn lived in the candy meadows.",
            "Жила-була на цукеркових луках маленька єдиноріжка."),
        Row(TextKey.ComicCandy,
            "Каждая съеденная конфета делала её хвост длиннее и ярче.",
            "Every sweet she ate made her tail grow longer and brighter.",
            "Кожна з’їдена цукерка робила її хвіст довшим і яскравішим."),
        Row(TextKey.ComicBlades,
            "Но крутящиеся карамельные лезвия так и норовят укоротить хвост!",
            "But spinning candy blades love to snip tails short!",
            "Але карамельні леза, що крутяться, так і норовлять вкоротити хвіст!"),
        Row(TextKey.ComicTower,
            "В конце пути длинный хвост поднял её на башню...",
            "At the end of the road, her long tail lifted her up a tower...",
            "Наприкінці шляху довгий хвіст підняв її на вежу..."),
        Row(TextKey.ComicFlight,
            "...а с вершины она полетела по небу, собирая монеты!",
            "...and from the top she flew through the sky, catching coins!",
            "...а з вершини вона полетіла небом, збираючи монети!"),
        Row(TextKey.ComicLetsGo, "Вперёд!", "Let's go!", "Уперед!"),
        Row(TextKey.ComicChooseNow, "А теперь выбери единорога!", "Now choose your unicorn!", "А тепер обери єдинорога!"),

        Row(TextKey.ChooseYourUnicorn, "Выбери единорога", "Choose your unicorn", "Обери єдинорога"),
        Row(TextKey.Start, "Старт!", "Start!", "Старт!"),

        Row(TextKey.SwipeToPlay, "Проведи пальцем", "Swipe to play", "Проведи пальцем"),
        Row(TextKey.Paused, "Пауза", "Paused", "Пауза"),
        Row(TextKey.Resume, "Продолжить", "Resume", "Продовжити"),
        Row(TextKey.Options, "Настройки", "Options", "Параметри"),
        Row(TextKey.Menu, "Меню", "Menu", "Меню"),
        Row(TextKey.Sound, "Звук", "Sound", "Звук"),
        Row(TextKey.Music, "Музыка", "Music", "Музика"),
        Row(TextKey.Vibration, "Вибрация", "Vibration", "Вібрація"),
        Row(TextKey.On, "Вкл", "ON", "Увімк"),
        Row(TextKey.Off, "Выкл", "OFF", "Вимк"),
        Row(TextKey.YouWin, "Победа!", "You win!", "Перемога!"),
        Row(TextKey.LevelComplete, "Уровень пройден", "Level complete", "Рівень пройдено"),
        Row(TextKey.CoinsThisLevel, "монет за уровень", "coins this level", "монет за рівень"),
        Row(TextKey.CoinsTotal, "всего", "total", "усього"),
        Row(TextKey.NextLevel, "Дальше", "Next level", "Наступний рівень"),
        Row(TextKey.Oops, "Ой!", "Oops!", "Ой!"),
        Row(TextKey.RunIsOver, "Забег окончен", "The run is over", "Забіг закінчено"),
        Row(TextKey.Replay, "Ещё раз", "Replay", "Ще раз"),
        Row(TextKey.SecondChance, "Второй шанс", "Second chance", "Другий шанс"),
        Row(TextKey.ShortTail, "Короткий хвост", "Tail too short", "Короткий хвіст"),
        Row(TextKey.OhNo, "О нет!", "Oh no!", "О ні!"),
        Row(TextKey.LevelCannotGoOn, "Уровень прерван", "This level cannot go on", "Рівень перервано"),

        Row(TextKey.HudLevel, "Уровень {0}", "Level {0}", "Рівень {0}"),
        Row(TextKey.SaveProblem, "Прогресс не удаётся сохранить", "Progress cannot be saved", "Прогрес не вдається зберегти"),

        Row(TextKey.HelperMove, "Проведи влево/вправо по экрану для движения", "Swipe left / right to move", "Проведи вліво/вправо по екрану, щоб рухатися"),
        Row(TextKey.HelperCandy, "Когда ешь конфету хвост увеличивается", "When you eat candy, the tail grows", "З’їж цукерку, і хвіст стане довшим"),
        Row(TextKey.HelperBarrier, "Нажми на экран, чтобы прыгнуть", "Tap the screen to jump", "Торкнися екрана, щоб перестрибнути бар’єр"),
        Row(TextKey.HelperCutter, "Карамельные лезвия отрезают хвост, аккуратнее!", "The blades cut the tail, be careful", "Карамельні леза відрізають хвіст, обережно!"),
        Row(TextKey.HelperPreFinish, "Если хвост достаточно большой ты полетишь", "If the tail is long enough you will fly", "Якщо хвіст достатньо довгий, ти полетиш"),
    ]);

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>; English for a code that is none of the game's.</summary>
    public static string Get(TextKey key, string? language) => Texts[(int)key][Column(language)];

    /// <summary>Every text of the table in every language.</summary>
    public static IEnumerable<(TextKey Key, string Language, string Text)> All()
    {
        // Runs lazily, as the caller enumerates: keys come in numeric order, each with its
        // languages in the order of Languages.All.
        foreach (TextKey key in Enum.GetValues<TextKey>())
            foreach (string language in Languages.All)
                yield return (key, language, Get(key, language));
    }

    /// <summary>
    /// Gives the position of a language within a row. "UKR" gives 2, while null, an unknown code or
    /// one in another case, such as "eng", gives English, 1.
    /// </summary>
    private static int Column(string? language)
    {
        int column = IndexOf(language);
        return column >= 0 ? column : IndexOf(Languages.English);
    }

    /// <summary>
    /// Pairs a key with its translations. The arguments are matched by position, so swapping two of
    /// them compiles and shows the wrong language.
    /// </summary>
    private static (TextKey Key, string[] Texts) Row(TextKey key, string russian, string english, string ukrainian)
    {
        // Sized from Languages.All, so a language added there also needs a parameter and an
        // assignment here; otherwise its slot stays null, and Build checks for missing rows, not
        // for missing slots.
        var texts = new string[Languages.All.Count];
        // Slots are found by code rather than by fixed numbers, so reordering Languages.All, which
        // changes the chooser's steps, keeps each text under its own language.
        texts[IndexOf(Languages.Russian)] = russian;
        texts[IndexOf(Languages.English)] = english;
        texts[IndexOf(Languages.Ukrainian)] = ukrainian;
        return (key, texts);
    }

    /// <summary>
    /// Row and Column both find positions through this one search, which keeps writing and reading
    /// in agreement. The match is exact and case-sensitive; no match gives -1, which Column turns
    /// into English.
    /// </summary>
    private static int IndexOf(string? language)
    {
        for (int i = 0; i < Languages.All.Count; i++)
            if (Languages.All[i] == language)
                return i;
        return -1;
    }

    // A key without a row, or with two, is a mistake in this file: the game stops at once rather
    // than show a blank where a text should be.
    private static string[][] Build((TextKey Key, string[] Texts)[] rows)
    {
        // One slot per key. Using the key's value as an index relies on TextKey numbering its
        // members from 0 without gaps, so giving members explicit values would break it.
        var table = new string[Enum.GetValues<TextKey>().Length][];
        foreach ((TextKey key, string[] texts) in rows)
        {
            // A filled slot means an earlier row used the same key: a second row for Play would
            // find slot 3 taken. Without this check the later row would silently replace the
            // first.
            if (table[(int)key] != null)
                throw new InvalidOperationException($"the string table has two rows for {key}");
            table[(int)key] = texts;
        }
        // Slots still null belong to keys no row named; the lowest such key is the one reported.
        // This runs during static initialisation, so callers see the exception wrapped in a
        // TypeInitializationException, and later uses of the table fail the same way.
        for (int i = 0; i < table.Length; i++)
            if (table[i] == null)
                throw new InvalidOperationException($"the string table has no row for {(TextKey)i}");
        return table;
    }
}
