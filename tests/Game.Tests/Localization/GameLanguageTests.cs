/*
 * Checks how the game picks its language at start and how the menu's switch changes it. Each test
 * starts a MenuRun, then compares the canvas's texts with what the table holds for the expected
 * language, and the preferences file with the expected choice. The static helpers are shared with
 * SceneLanguageTests, which applies them to other scenes.
 */
using System.Text.Json;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class GameLanguageTests
{
    /// <summary>The texts of the scene's canvas that keep a table text (only those shown, unless <paramref name="hiddenToo"/>), with what they should read in <paramref name="language"/>.</summary>
    internal static IEnumerable<(string Shows, string Should)> ShownTexts(MenuRun run, string language, bool hiddenToo = false)
    {
        var all = new List<LocalizedText>();
        run.Scene.RequireWithTag("Canvas").GetComponentsInChildren(all, hiddenToo);
        Assert.NotEmpty(all);
        // The components are collected at the call, but this query is lazy: a text's content is
        // read only when the caller enumerates it.
        return all.Select(l => (l.GameObject.Require<Text>().Content, l.WordsIn(language)));
    }

    internal static void AssertSpeaks(MenuRun run, string language, bool hiddenToo = false)
    {
        foreach ((string shows, string should) in ShownTexts(run, language, hiddenToo))
            Assert.Equal(should, shows);
    }

    /// <summary>
    /// Null means either no preferences file or no language entry in it; a malformed file throws
    /// and fails the test.
    /// </summary>
    internal static string? SavedLanguage(MenuRun run)
    {
        if (!File.Exists(run.PreferencesPath))
            return null;
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(run.PreferencesPath));
        return doc.RootElement.TryGetProperty(GameLanguage.PreferenceKey, out JsonElement value) ? value.GetString() : null;
    }

    /// <summary>
    /// The codes are case-sensitive: a saved "rus" counts as no choice, so the system's UKR wins.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "ENG")]
    [InlineData(null, null, "UKR", "UKR")]
    [InlineData(null, "RUS", "UKR", "RUS")]
    [InlineData(null, "rus", "UKR", "UKR")]
    [InlineData("ENG", "RUS", "UKR", "ENG")]
    public void The_command_line_comes_first_then_the_player_s_last_choice_then_the_system_s_language(
        string? commandLine, string? saved, string? system, string speaks)
    {
        using MenuRun run = new MenuRun(savedLanguage: saved, language: commandLine, systemLanguage: system).Start("Menu");

        Assert.Equal(speaks, GameLanguage.Current(run.Host.Runtime));
        AssertSpeaks(run, speaks);
        // Starting must not store the language it settled on: with RUS saved and ENG on the
        // command line, RUS stays saved.
        Assert.Equal(saved, SavedLanguage(run));
    }

    /// <summary>
    /// From RUS the clicks give ENG, UKR, RUS and ENG again, so the cycle is seen to wrap. The
    /// settings file is read first to show that the choice is written to the preferences alone.
    /// </summary>
    [Fact]
    public void The_menu_s_language_switch_steps_through_the_languages_turning_the_menu_over_at_once_and_keeps_the_choice()
    {
        using MenuRun run = new MenuRun(language: "RUS").Start("Menu");
        string settings = File.ReadAllText(run.SettingsPath);
        GameObject button = run.Button("LanguageButton");

        foreach (string next in (string[])["ENG", "UKR", "RUS", "ENG"])
        {
            run.Click(button);
            AssertSpeaks(run, next);
            Assert.Equal(next, SavedLanguage(run));
        }
        // A panel that was hidden during the switches speaks the new language as soon as it shows.
        run.Click(run.Button("LevelsButton"));
        Assert.Contains(ShownTexts(run, "ENG"), t => t.Should == "Levels" && t.Shows == "Levels");
        AssertSpeaks(run, "ENG");
        Assert.Equal(settings, File.ReadAllText(run.SettingsPath));
    }
}
