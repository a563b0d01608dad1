/*
 * Checks how HelperMessageSystem turns a ChangeHelperMessageEvent on the interface entity into a
 * phrase on the helper panel, and when that panel closes again. Each test gets its level from
 * World, adds the event with TouchHelper and steps once; the system takes the event, shows the
 * phrase numbered by the canvas's helpCount and raises the count, even when there is no phrase.
 */
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

[Collection(PhraseCollection.Name)]
public sealed class PhraseHelperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this and Dispose empty the static table
    /// around each one.
    /// </summary>
    public PhraseHelperTests() => DictionaryPhrases.Reset();

    public void Dispose() => DictionaryPhrases.Reset();

    /// <summary>A first level in <paramref name="language"/>: the table holds that language's phrases and nothing from before.</summary>
    private static EffectWorld World(string language)
    {
        var w = new EffectWorld(systems => systems.Add(new CloseAllPanelsSystem()).Add(new HelperMessageSystem()), language: language);
        // Emptied after the world is built and before the fill, because an unknown language leaves
        // the last two phrases as they were.
        DictionaryPhrases.Reset();
        DictionaryPhrases.GetPhrases(language);
        w.Step();
        return w;
    }

    private static void TouchHelper(EffectWorld w) => w.Add<ChangeHelperMessageEvent>(w.InterfaceEntity);

    private static bool Shown(EffectWorld w) => w.Canvas.HelperPanel!.ActiveSelf;

    [Fact]
    public void Each_helper_shows_the_next_phrase_and_takes_its_event()
    {
        using EffectWorld w = World("RUS");
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            TouchHelper(w);
            w.Step();
            Assert.True(Shown(w));
            Assert.False(w.Has<ChangeHelperMessageEvent>(w.InterfaceEntity));
            seen.Add(w.Canvas.HelpMessage!.Content);
            w.Run(1f);
        }
        Assert.Equal(Enumerable.Range(1, 5).Select(DictionaryPhrases.Phrase), seen);
        // The count starts at 1, so five helpers bring it to 6.
        Assert.Equal(6, w.Canvas.helpCount);

        // More helpers than phrases: nothing more to say.
        w.Run(3f);
        TouchHelper(w);
        w.Step();
        Assert.False(Shown(w));
        Assert.Equal(7, w.Canvas.helpCount);
    }

    [Fact]
    public void A_message_stays_three_seconds_of_game_time_and_a_pause_holds_it()
    {
        using EffectWorld w = World("ENG");
        TouchHelper(w);
        w.Step();
        w.Run(1f);
        // With the time scale at 0 these ten seconds add no game time. The message has then used 1
        // + 1.9 = 2.9 s at the next check, and 3.05 s at the last.
        w.Host.Runtime.Time.TimeScale = 0f;
        w.Run(10f);
        Assert.True(Shown(w));
        w.Host.Runtime.Time.TimeScale = 1f;
        w.Run(1.9f);
        Assert.True(Shown(w));
        w.Run(0.15f);
        Assert.False(Shown(w));
        // Hiding the panel leaves the text in place, so it can still be read here.
        Assert.Equal("Swipe left / right to move", w.Canvas.HelpMessage!.Content);
    }

    [Fact]
    public void A_newer_helper_replaces_the_message_and_its_three_seconds_start_again()
    {
        using EffectWorld w = World("ENG");
        TouchHelper(w);
        w.Step();
        w.Run(2.5f);
        TouchHelper(w);
        w.Step();
        Assert.Equal("When you eat candy, the tail grows", w.Canvas.HelpMessage!.Content);
        // This is 5.4 s after the first helper but 2.9 s after the second, so a timer that had not
        // restarted would have closed the panel.
        w.Run(2.9f);
        Assert.True(Shown(w));
        w.Run(0.15f);
        Assert.False(Shown(w));
    }

    [Fact]
    public void A_helper_without_a_phrase_in_the_level_language_shows_nothing_but_counts()
    {
        using EffectWorld w = World("xx");
        for (int i = 0; i < 3; i++)
        {
            TouchHelper(w);
            w.Step();
        }
        Assert.Equal("Tap to jump", w.Canvas.HelpMessage!.Content);
        // Lets the third message run out, so that a panel still open from it can't be mistaken for
        // a fourth.
        w.Run(3.1f);
        TouchHelper(w);
        w.Step();
        Assert.False(Shown(w));
        Assert.Equal(5, w.Canvas.helpCount);
    }

    [Fact]
    public void Closing_every_panel_hides_the_message_too()
    {
        using EffectWorld w = World("ENG");
        TouchHelper(w);
        w.Step();
        w.Add<CloseAllEvent>(w.InterfaceEntity);
        w.Step();
        Assert.False(Shown(w));
    }
}
