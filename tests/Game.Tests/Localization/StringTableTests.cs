/*
 * Checks the table of the game's texts and the language codes used to read it. One test walks
 * every entry and uses letters as evidence of a text placed under the wrong language; the others
 * cover unknown codes and the order of the language switch.
 */
using Client;

namespace Sugartail.Game.Tests;

public class StringTableTests
{
    private static bool Latin(char c) => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z');

    [Fact]
    public void Every_text_is_written_in_every_language_and_in_that_language_s_own_letters()
    {
        // Every entry must be non-blank and free of outer spaces; only the letter checks skip
        // English and the title.
        foreach ((TextKey key, string language, string text) in StringTable.All())
        {
            string what = $"{key} in {language}: \"{text}\"";
            Assert.False(string.IsNullOrWhiteSpace(text), what);
            Assert.Equal(text.Trim(), text);
            if (language == Languages.English || key == TextKey.GameTitle)
                continue;
            // An English text left in a Cyrillic column, or a Russian one in the Ukrainian column, or the other way round.
            Assert.DoesNotContain(text, Latin);
            if (language == Languages.Ukrainian)
                Assert.DoesNotContain(text, c => c is 'ы' or 'э' or 'ъ' or 'ё' or 'Ы' or 'Э' or 'Ё');
            else
                Assert.DoesNotContain(text, c => c is 'і' or 'ї' or 'є' or 'ґ' or 'І' or 'Ї' or 'Є' or 'Ґ');
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("rus")]
    [InlineData("DEU")]
    public void A_code_that_is_none_of_the_game_s_reads_English(string? code)
    {
        foreach (TextKey key in Enum.GetValues<TextKey>())
            Assert.Equal(StringTable.Get(key, Languages.English), StringTable.Get(key, code));
    }

    [Fact]
    public void The_chooser_steps_through_every_language_and_comes_back()
    {
        // Next maps RUS to ENG, ENG to UKR and UKR to RUS, so this result means that All begins
        // with RUS, which is also where the unknown code "xx" leads.
        Assert.Equal(["ENG", "UKR", "RUS"], Languages.All.Select(Languages.Next));
        Assert.Equal(Languages.All[0], Languages.Next("xx"));
    }
}
