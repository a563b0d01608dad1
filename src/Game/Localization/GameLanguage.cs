using Sugartail.Engine;

namespace Client;

/// <summary>
/// Which language the game speaks in a run. The host's choice (the command line) comes first; else
/// the language the player picked last time, kept in the preferences (never in the settings file);
/// else the system's. A pick in the options holds for the rest of the run and is kept for the next.
/// </summary>
public static class GameLanguage
{
    public const string PreferenceKey = "Language";

    public static string Current(Runtime runtime)
    {
        if (runtime.Language is { } settled)
            return settled;
        string language = Languages.Find(runtime.Preferences.GetString(PreferenceKey))
            ?? Languages.Find(runtime.Options.SystemLanguage)
            ?? Languages.Default;
        runtime.Language = language;
        return language;
    }

    /// <summary>Switches the game to <paramref name="language"/> and keeps the choice for later runs.</summary>
    public static void Choose(Runtime runtime, string language)
    {
        runtime.Language = language;
        runtime.Preferences.SetString(PreferenceKey, language);
    }

    /// <summary>The chooser's step: the language after the current one, chosen.</summary>
    public static string ChooseNext(Runtime runtime)
    {
        string next = Languages.Next(Current(runtime));
        Choose(runtime, next);
        return next;
    }
}
