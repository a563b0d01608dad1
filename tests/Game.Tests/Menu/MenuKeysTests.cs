/*
 * Plays through the menu, the comic and the unicorn choice with keys and pad buttons alone, and
 * checks where Esc leads from each. The tests run the real game through GameRun, send named keys
 * with KeyPresses.Press and read the focused widget's name with KeyPresses.Focused. Focus is what
 * ties the steps together: a confirming key acts on the focused button, so each test makes sure of
 * the focus before it confirms.
 */
using Client;
using MainMenu;
using Sugartail.Engine;
using MainMenu.Content;

namespace Sugartail.Game.Tests;

public class MenuKeysTests
{
    [Fact]
    public void A_new_game_is_started_and_its_first_level_played_with_the_keys_alone()
    {
        using var run = new GameRun();
        run.Host.Start(run.Host.Runtime.Scenes.IndexOf("Menu"));
        run.Frames(1);

        // The first key shows the focus on the first button; then down to "New game" and Enter.
        KeyPresses.Press(run.Host, "down");
        Assert.Equal("PlayButton", KeyPresses.Focused(run.Scene));
        KeyPresses.Press(run.Host, "down enter");
        run.FramesUntil(() => run.Scene.Name == "Comic", 120, "the comic after the new game");

        // The pages turn with → and the pad's right; the end page's button takes the focus by itself.
        string turns = string.Join(' ', Enumerable.Repeat("right pad_right", ComicPictures.Pages().Length));
        // Each comic picture gets two turns, one from the keyboard and one from the pad, so three
        // pictures would give six presses.
        KeyPresses.Press(run.Host, turns);
        // The end page's button gains the focus some frames after the last turn, and confirming
        // before that would press nothing.
        run.FramesUntil(() => KeyPresses.Focused(run.Scene) == "StartButton", 300, "the focus on the end page's button");
        KeyPresses.Press(run.Host, "pad_a");
        run.FramesUntil(() => run.Scene.Name == "ChooseUnicorn", 120, "the unicorn choice");

        run.Frames(1);
        Assert.Equal("UnicornButton1", KeyPresses.Focused(run.Scene));
        // Right moves from the first unicorn to the second, Enter picks it, which stores "2" in
        // the preferences, and down goes on to the start button.
        KeyPresses.Press(run.Host, "right enter down");
        Assert.Equal("StartButton", KeyPresses.Focused(run.Scene));
        Assert.Equal("2", run.Host.Runtime.Preferences.GetString("LastUnicornId", ""));
        KeyPresses.Press(run.Host, "space");
        run.FramesUntil(() => run.Scene.Name == "0LVL", 120, "the first level");

        run.FramesUntil(() => run.Scene.RequireWithTag("Canvas").Require<CanvasController>().SwipePanel!.ActiveSelf, 600, "the start screen");
        // An empty name means that nothing has the focus, so the next Space starts the run instead
        // of pressing a button.
        Assert.Equal("", KeyPresses.Focused(run.Scene));
        KeyPresses.Press(run.Host, "space");
        run.FramesUntil(() => run.GroupsOn().Contains(LevelSchedule.PlayLevel), 60, "the run");
        // A new game saves level 3, the build index of 0LVL.
        Assert.Contains("\"LVL\":3", File.ReadAllText(run.SettingsPath));
    }

    [Theory]
    [InlineData("UnicornsButton", "UnicornPanel")]
    [InlineData("LevelsButton", "LevelPanel")]
    public void Esc_leads_back_from_a_menu_panel_to_the_main_menu_and_does_nothing_there(string opener, string panel)
    {
        using var run = new GameRun();
        run.Host.Start(run.Host.Runtime.Scenes.IndexOf("Menu"));
        run.Frames(1);
        GameObject menu = run.Scene.Require("MenuPanel");
        // The panel is opened by pressing its button directly, which leaves Esc as the only key
        // under test.
        run.Scene.Require(opener).Require<Button>().Press();
        run.Frames(1);
        GameObject shown = run.Scene.Require(panel);
        Assert.True(shown.ActiveSelf);
        Assert.False(menu.ActiveSelf);

        KeyPresses.Press(run.Host, "escape");
        Assert.False(shown.ActiveSelf);
        Assert.True(menu.ActiveSelf);

        // With the main menu showing there is nothing to go back to, so a second Esc must leave
        // both the panel and the scene as they are.
        KeyPresses.Press(run.Host, "escape");
        Assert.True(menu.ActiveSelf);
        Assert.Equal("Menu", run.Scene.Name);
    }

    [Fact]
    public void Esc_skips_the_comic_to_its_end_page_and_leads_back_from_the_unicorn_choice_to_the_menu()
    {
        using var run = new GameRun();
        run.Host.Start(run.Host.Runtime.Scenes.IndexOf("Comic"));
        run.Frames(1);
        SnapScrolling pager = run.Scene.FindObjectOfType<SnapScrolling>()!;

        KeyPresses.Press(run.Host, "escape");
        // Panels count from 0, so the end page is CountPanel - 1. It is selected at once, while
        // the focus follows only later.
        Assert.Equal(pager.CountPanel - 1, pager.SelectedPanel);
        run.FramesUntil(() => KeyPresses.Focused(run.Scene) == "StartButton", 300, "the focus on the end page's button");
        Assert.Equal("Comic", run.Scene.Name);

        // Starting the scene directly on the same host skips the end page's button, since only Esc
        // in the unicorn choice matters here.
        run.Host.Start(run.Host.Runtime.Scenes.IndexOf("ChooseUnicorn"));
        run.Frames(1);
        KeyPresses.Press(run.Host, "escape");
        Assert.Equal("Menu", run.Scene.Name);
    }
}
