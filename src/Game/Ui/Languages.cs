using System.Globalization;

namespace Client;

/// <summary>The languages the game's texts come in, by the codes the levels and the phrase table use.</summary>
public static class Languages
{
    public const string Russian = "RUS";
    public const string English = "ENG";
    public const string Ukrainian = "UKR";

    /// <summary>What a level speaks when nobody chose.</summary>
    public const string Default = English;

    public static IReadOnlyList<string> All { get; } = [Russian, English, Ukrainian];

    /// <summary>The game's language for a system UI culture: Russian and Ukrainian have their own, every other gets English.</summary>
    public static string ForCulture(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "ru" => Russian,
        "uk" => Ukrainian,
        _ => English,
    };
}
