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

    /// <summary>Every language, in the order the chooser steps through them.</summary>
    public static IReadOnlyList<string> All { get; } = [Russian, English, Ukrainian];

    /// <summary>The game's language for a system UI culture: Russian and Ukrainian have their own, every other gets English.</summary>
    public static string ForCulture(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "ru" => Russian,
        "uk" => Ukrainian,
        _ => English,
    };

    /// <summary>The game's own code when <paramref name="code"/> is exactly one of them, else null.</summary>
    public static string? Find(string? code)
    {
        foreach (string language in All)
            if (language == code)
                return language;
        return null;
    }

    /// <summary>Where the chooser goes from <paramref name="code"/>: the next language, back to the first after the last (or from a code that is none of them).</summary>
    public static string Next(string? code)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i] == code)
                return All[(i + 1) % All.Count];
        return All[0];
    }
}
