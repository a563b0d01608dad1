/*
 * Checks how DictionaryPhrases.GetPhrases fills five static phrases for a language code and how
 * Phrase numbers them. RUS, ENG and UKR write all five; the other codes tried here get a fallback
 * that writes the first three and leaves the rest alone. A result can thus depend on earlier
 * calls, which is why the table is reset before and after each test.
 */
using Client;

namespace Sugartail.Game.Tests;

[Collection(PhraseCollection.Name)]
public sealed class PhraseTableTests : IDisposable
{
    /// <summary>
    /// Kept in the order of Table and of Phrase 1 to 5, since the tests compare by position.
    /// </summary>
    private static readonly string?[] Russian =
    [
        "Проведи влево/вправо по экрану для движения",
        "Когда ешь конфету хвост увеличивается",
        "Нажми на экран, чтобы прыгнуть",
        "Карамельные лезвия отрезают хвост, аккуратнее!",
        "Если хвост достаточно большой ты полетишь",
    ];

    private static readonly string?[] English =
    [
        "Swipe left / right to move",
        "When you eat candy, the tail grows",
        "Tap the screen to jump",
        "The blades cut the tail, be careful",
        "If the tail is long enough you will fly",
    ];

    public PhraseTableTests() => DictionaryPhrases.Reset();

    public void Dispose() => DictionaryPhrases.Reset();

    /// <summary>
    /// Builds a new array on each call, so a table read earlier keeps its phrases when GetPhrases
    /// runs again.
    /// </summary>
    private static string?[] Table() =>
    [
        DictionaryPhrases.move_message, DictionaryPhrases.candy_messege, DictionaryPhrases.barrier_messege,
        DictionaryPhrases.cutter_messege, DictionaryPhrases.pre_finish_messege,
    ];

    [Fact]
    public void Russian_and_English_fill_all_five_phrases_as_written()
    {
        DictionaryPhrases.GetPhrases("RUS");
        Assert.Equal(Russian, Table());
        // There is no reset in between, so this also shows that English replaces all five Russian
        // phrases.
        DictionaryPhrases.GetPhrases("ENG");
        Assert.Equal(English, Table());
    }

    /// <summary>
    /// Codes are matched exactly: a different case or a trailing space is enough to get the
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("DEU")]
    [InlineData("rus")]
    [InlineData("eng")]
    [InlineData("Ukr")]
    [InlineData("RUS ")]
    public void Any_other_code_gets_the_short_fallback_and_a_first_level_leaves_the_last_two_empty(string? code)
    {
        DictionaryPhrases.GetPhrases(code);
        string?[] fallback = ["Swipe left / right to move", "When you eat candy, the tail grows", "Tap to jump", null, null];
        Assert.Equal(fallback, Table());
    }

    /// <summary>
    /// After RUS and then xx the first three phrases are the English fallback, while the blades and
    /// finish phrases are still Russian.
    /// </summary>
    [Theory]
    [InlineData("RUS", "xx")]
    [InlineData("ENG", null)]
    public void The_fallback_keeps_the_cutter_and_finish_phrases_of_the_level_before(string before, string? after)
    {
        DictionaryPhrases.GetPhrases(before);
        string?[] earlier = Table();
        DictionaryPhrases.GetPhrases(after);
        Assert.Equal(earlier[3], DictionaryPhrases.cutter_messege);
        Assert.Equal(earlier[4], DictionaryPhrases.pre_finish_messege);
    }

    [Theory]
    [InlineData("RUS")]
    [InlineData("ENG")]
    public void Ukrainian_fills_all_five_phrases_with_its_own_whatever_level_came_before(string before)
    {
        // Fills the table with another language first, so a phrase that Ukrainian failed to write
        // would still hold the old text: the Cyrillic check catches an English one, the comparison
        // with Russian a Russian one.
        DictionaryPhrases.GetPhrases(before);
        DictionaryPhrases.GetPhrases("UKR");
        string?[] ukrainian = Table();
        for (int i = 0; i < ukrainian.Length; i++)
        {
            Assert.False(string.IsNullOrWhiteSpace(ukrainian[i]));
            Assert.Contains(ukrainian[i]!, c => c >= '\u0400' && c <= '\u04FF');
            Assert.NotEqual(Russian[i], ukrainian[i]);
        }
        // Letters Russian does not have: the phrases are Ukrainian, not Russian in disguise.
        Assert.Contains(string.Concat(ukrainian), c => c is 'і' or 'ї' or 'є' or 'ґ');
    }

    [Theory]
    [InlineData("RUS")]
    [InlineData("ENG")]
    [InlineData("UKR")]
    [InlineData("xx")]
    public void The_barrier_phrase_asks_for_the_single_tap_that_jumps(string code)
    {
        DictionaryPhrases.GetPhrases(code);
        string phrase = DictionaryPhrases.barrier_messege!.ToLowerInvariant();
        // Parts of words in the three languages, looked for inside the lower-cased phrase, so
        // different endings match too. One list serves all codes; a new language needs its own
        // words here and in the list of taps.
        string[] twice = ["double", "twice", "двойн", "дважды", "двічі", "подвійн"];
        Assert.DoesNotContain(twice, phrase.Contains);
        string[] tap = ["tap", "нажми", "торкнися"];
        Assert.Contains(tap, phrase.Contains);
    }

    [Fact]
    public void Every_language_the_game_offers_has_its_own_phrases_and_not_the_fallback()
    {
        foreach (string code in Languages.All)
        {
            // Without this, a language that wrote nothing would pass with the phrases of the one
            // before it.
            DictionaryPhrases.Reset();
            DictionaryPhrases.GetPhrases(code);
            // This text belongs to the fallback alone; the English phrase is "Tap the screen to
            // jump", so the two can be told apart.
            Assert.NotEqual("Tap to jump", DictionaryPhrases.barrier_messege);
            Assert.False(string.IsNullOrWhiteSpace(DictionaryPhrases.barrier_messege), code);
        }
    }

    [Fact]
    public void The_helpers_of_a_level_take_the_phrases_in_topic_order()
    {
        DictionaryPhrases.GetPhrases("ENG");
        Assert.Equal(English, Enumerable.Range(1, 5).Select(DictionaryPhrases.Phrase));
        // Numbers run from 1 to 5, and those just outside give null instead of throwing. The
        // helper count does pass 5 in a level with more helpers than phrases.
        Assert.Null(DictionaryPhrases.Phrase(6));
        Assert.Null(DictionaryPhrases.Phrase(0));
    }
}
