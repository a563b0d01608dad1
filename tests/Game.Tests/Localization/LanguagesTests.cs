/*
 * Checks that the system culture's language part selects RUS or UKR and that others, Belarusian
 * included, get ENG.
 */
using System.Globalization;
using Client;

namespace Sugartail.Game.Tests;

public class LanguagesTests
{
    [Theory]
    [InlineData("ru-RU", "RUS")]
    [InlineData("ru", "RUS")]
    [InlineData("uk-UA", "UKR")]
    [InlineData("en-US", "ENG")]
    [InlineData("de-DE", "ENG")]
    [InlineData("be-BY", "ENG")]
    [InlineData("", "ENG")]     // the invariant culture
    public void A_system_culture_picks_Russian_or_Ukrainian_by_its_language_and_English_otherwise(string culture, string expected)
    {
        Assert.Equal(expected, Languages.ForCulture(CultureInfo.GetCultureInfo(culture)));
        // The expected code must also be among those the game offers.
        Assert.Contains(expected, Languages.All);
    }
}
