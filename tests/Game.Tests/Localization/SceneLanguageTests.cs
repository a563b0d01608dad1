/*
 * Checks that whole scenes, from the menu to a level, speak the requested language, and that
 * switching inside a running level reaches everything that holds words. The theory starts every
 * listed scene in every language and inspects hidden texts too. The other test clicks through
 * pause and options and then checks the canvas, the level's state, the phrase table and the files.
 * Both rely on the assertions of GameLanguageTests.
 */
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>Whole scenes in each language. A level refills the process-wide phrase table, hence the collection.</summary>
[Collection(PhraseCollection.Name)]
public sealed class SceneLanguageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the static phrases are reset before and
    /// after every one and no language leaks into the next.
    /// </summary>
    public SceneLanguageTests() => DictionaryPhrases.Reset();

    public void Dispose() => DictionaryPhrases.Reset();

    /// <summary>
    /// Pairs each scene with each language, so a language added to Languages.All is covered without
    /// a change here.
    /// </summary>
    public static TheoryData<string, string> ScenesAndLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (string scene in (string[])["Menu", "Comic", "ChooseUnicorn", "0LVL"])
            foreach (string language in Languages.All)
                data.Add(scene, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndLanguages))]
    public void Every_text_of_a_scene_shown_or_hidden_is_in_the_language_asked_for(string scene, string language)
    {
        using MenuRun run = new MenuRun(language: language).Start(scene);

        GameLanguageTests.AssertSpeaks(run, language, hiddenToo: true);
        var texts = new List<Text>();
        run.Scene.RequireWithTag("Canvas").GetComponentsInChildren(texts, includeInactive: true);
        // The table check above sees only texts that have a LocalizedText. This one reads every
        // Text and looks for Latin letters, sparing the game's title.
        if (language != Languages.English)
        {
            // Texts set without the table (the comic's captions, a lose reason) as well: no English word anywhere.
            foreach (Text text in texts.Where(t => t.Content != StringTable.Get(TextKey.GameTitle, language)))
                Assert.DoesNotContain(text.Content, c => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z'));
        }
        if (scene == "Comic")
            Assert.Contains(texts, t => t.Content == StringTable.Get(TextKey.ComicMeadow, language));
    }

    [Fact]
    public void The_options_language_switch_turns_the_level_over_with_its_helpers_and_keeps_the_choice_outside_the_settings_file()
    {
        using MenuRun run = new MenuRun(language: "ENG").Start("0LVL");
        run.Click(run.Button("PauseButton"));
        run.Click(run.Button("OptionsButton"));
        // Read once the options are open, so the comparison below covers only what the language
        // click and its effects write.
        string settings = File.ReadAllText(run.SettingsPath);

        run.Click(run.Button("LanguageButton"));

        GameLanguageTests.AssertSpeaks(run, "UKR");
        Assert.Contains(GameLanguageTests.ShownTexts(run, "UKR"), t => t.Shows == "Українська");
        // The running level keeps the language in its own state and its helper phrases in static
        // fields, so both must change along with the canvas.
        Assert.Equal("UKR", run.Scene.FindObjectOfType<EcsStartup>()!.State!.Language);
        Assert.Equal(StringTable.Get(TextKey.HelperCutter, "UKR"), DictionaryPhrases.cutter_messege);
        Assert.Equal("UKR", GameLanguageTests.SavedLanguage(run));
        Assert.Equal(settings, File.ReadAllText(run.SettingsPath));

        run.Click(run.Button("BackButton"));
        GameLanguageTests.AssertSpeaks(run, "UKR");
        // AssertSpeaks accepts whatever panel is up; this word shows that the texts behind the
        // Back button were among those checked.
        Assert.Contains(GameLanguageTests.ShownTexts(run, "UKR"), t => t.Shows == "Продовжити");
    }
}
