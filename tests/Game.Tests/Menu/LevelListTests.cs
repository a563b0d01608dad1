/*
 * Opens the menu's level list from a given saved level and checks which numbered buttons are open,
 * and that a locked one starts nothing. Each test goes through LevelList, which writes the
 * settings, starts the menu and clicks the button that shows the list; the caller disposes the run
 * it returns. Saved levels count as scene build indices with the first level at 3, so saved level
 * n opens n - 2 buttons, kept between 1 and 5.
 */
using System.Globalization;
using MainMenu;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class LevelListTests
{
    private const int Levels = 5;

    private static MenuRun LevelList(int savedLevel, int coins = 7)
    {
        var run = new MenuRun(settings: MenuFlowTests.Settings(lvl: savedLevel, coins: coins)).Start("Menu");
        run.Click(run.Button("LevelsButton"));
        return run;
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(3, 1, 7)]
    [InlineData(5, 3, 250)]
    [InlineData(7, 5, 1234)]
    // Hand-edited files: past the last level every level is open, below the first only the first.
    [InlineData(99, 5, 7)]
    [InlineData(-4, 1, 7)]
    [InlineData(1, 1, 7)]
    public void The_list_numbers_the_levels_from_1_and_locks_those_beyond_the_saved_level_and_the_menu_shows_the_coin_total(int savedLevel, int open, int coins)
    {
        using MenuRun run = LevelList(savedLevel, coins);

        for (int number = 1; number <= Levels; number++)
        {
            GameObject button = run.Button("LevelButton" + number);
            Assert.Equal(number.ToString(CultureInfo.InvariantCulture), button.Transform.Find("Level")!.GameObject.Require<Text>().Content);
            // With a saved level of 5 three levels are open, so 1 to 3 can be pressed and 4 and 5
            // show their lock.
            bool locked = number > open;
            Assert.Equal(!locked, button.Require<Button>().Interactable);
            Assert.Equal(locked, button.Transform.Find("Lock")!.GameObject.ActiveSelf);
        }
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), run.Find<MainMenuController>().CoinTotal!.Content);
    }

    [Fact]
    public void A_locked_level_cannot_be_started_from_the_list_by_a_click_or_by_its_handler_and_an_open_one_starts_its_own_scene()
    {
        using MenuRun run = LevelList(savedLevel: 4);
        MainMenuController menu = run.Find<MainMenuController>();
        // Saved level 4 opens 4 - 2 = 2 levels, which makes button 3 the first locked one.
        GameObject locked = run.Button("LevelButton3");

        run.Click(locked);
        // A press that does not go through the pointer (a key, say) reaches the handler directly.
        menu.LoadLevel(locked.Transform.Find("Level")!.GameObject.Require<Text>());
        // A level load takes several frames, so a wrongly started one gets time to show before the
        // checks.
        run.Frames(60);

        Assert.Equal("Menu", run.Scene.Name);
        Assert.False(menu.Scrollbar!.GameObject.ActiveInHierarchy, "no loading panel came up");
        Assert.True(run.Button("LevelButton1").ActiveInHierarchy, "the list is still there");
        Assert.Equal(4, run.Saved("LVL").GetInt32());

        run.Click(run.Button("LevelButton2"));
        run.FramesUntil(() => run.Scene.Name != "Menu", 60, "the level load");
        // Button 2 leads to 1LVL because scene names count from 0, and its build index 4 equals
        // the saved level.
        Assert.Equal((4, "1LVL"), (run.Scene.BuildIndex, run.Scene.Name));
        Assert.Equal(4, run.Saved("LVL").GetInt32());
    }
}
