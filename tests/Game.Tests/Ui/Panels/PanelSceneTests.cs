/*
 * Raises win and lose events on a level's interface entity, then checks what the resulting panels
 * show and what their buttons do to the active scene, the time scale and the saved values. A
 * raised event needs a frame to become a panel, so each test runs a frame before it reads or
 * clicks anything. The tests that click also settle the panel first, so that its buttons take the
 * press. Starting progress comes from the settings text given to PanelLevel, and the outcome is
 * read back through Saved.
 */
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class PanelSceneTests
{
    public static TheoryData<int, int, string, string, int, int> Choices => new()
    {
        // scenes in the build list, level index, panel, button, scene active afterwards, saved level afterwards
        { 6, 3, "WinPanel", "PlayButton", 4, 4 },
        // A win opens the next level whichever button leaves it.
        { 6, 3, "WinPanel", "MenuButton", 0, 4 },
        { 6, 3, "LosePanel", "ReplayButton", 3, 0 },
        { 6, 3, "LosePanel", "MenuButton", 0, 0 },
        // On the last scene of the list the next level is build index 5, whatever the list holds.
        { 6, 5, "WinPanel", "PlayButton", 5, 0 },
        { 4, 3, "WinPanel", "PlayButton", 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_scene_button_loads_its_scene_with_time_running_and_only_a_win_saves_the_next_level(
        int sceneCount, int levelIndex, string panelName, string button, int active, int savedLevel)
    {
        using var level = new PanelLevel(sceneCount, levelIndex);
        if (panelName == "WinPanel")
            level.Add<ShowWinEvent>(level.Interface);
        else
            level.Add<ShowLoseEvent>(level.Interface);
        level.Frames(1);
        GameObject panel = panelName == "WinPanel" ? level.Canvas.WinPanel! : level.Canvas.LosePanel!;
        Assert.Equal([panelName], level.Shown());
        // Stopped time does not hold the panel from taking presses.
        level.Canvas.TimeScale(0);
        PanelLevel.Settle(level.Host, panel);

        level.Click(PanelLevel.In(panel, button));

        SceneManager scenes = level.Host.Runtime.Scenes;
        Assert.Equal(active, scenes.ActiveIndex);
        Assert.Equal(1f, level.TimeScale);
        Assert.Equal(savedLevel, level.Saved("LVL"));
        // When the active index has not changed, the number alone cannot tell a reload from a
        // click that did nothing. With six scenes the active scene must be a new object. With
        // four, the last index is 3, so the load of index 5 is refused, the level stays and the
        // log says why.
        if (active == levelIndex)
        {
            if (sceneCount > 5)
                Assert.NotSame(level.Level, scenes.Active);
            else
                Assert.Contains(level.Log.Lines, l => l.Contains("scene index 5 is outside the build list"));
        }
    }

    [Theory]
    [InlineData("PlayButton", 4)]
    [InlineData("MenuButton", 0)]
    public void Winning_an_early_level_again_keeps_the_later_levels_open(string button, int active)
    {
        // Winning level 3 opens level 4, but 6 is already saved, so the higher number has to
        // survive. Eight scenes keep index 6 inside the build list.
        using var level = new PanelLevel(sceneCount: 8, levelIndex: 3, settings: "{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"LVL\":6}");
        level.Add<ShowWinEvent>(level.Interface);
        level.Frames(1);
        PanelLevel.Settle(level.Host, level.Canvas.WinPanel!);

        level.Click(PanelLevel.In(level.Canvas.WinPanel!, button));

        Assert.Equal(active, level.Host.Runtime.Scenes.ActiveIndex);
        Assert.Equal(6, level.Saved("LVL"));
    }

    /// <summary>
    /// The total starts at 30 and the level brings 12, so 42 is due in the panel, in the settings
    /// and in the running state.
    /// </summary>
    [Fact]
    public void A_win_adds_the_level_coins_to_the_saved_total_once_and_shows_both()
    {
        using var level = new PanelLevel(settings: "{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"AllCoin\":30}");
        level.State.CoinCount = 12;
        level.Add<ShowWinEvent>(level.Interface);
        level.Frames(1);

        Assert.Equal(["WinPanel"], level.Shown());
        Transform panel = level.Canvas.WinPanel!.Transform;
        Assert.Equal("12", panel.GetChild(2).GameObject.Require<Text>().Content);
        Assert.Equal("42", panel.GetChild(3).GameObject.Require<Text>().Content);
        Assert.True(level.Has<WinSoundEvent>(level.Player));
        // Ten more frames give a repeated payout the chance to show: a second one would make 54.
        level.Frames(10);
        Assert.Equal(42, level.Saved("AllCoin"));
        Assert.Equal(42, level.State.Os.AllCoin);
    }

    [Fact]
    public void The_lose_panel_shows_once_with_its_sound_and_a_close_in_the_same_frame_hides_it_again()
    {
        using var level = new PanelLevel();
        level.Add<ShowLoseEvent>(level.Interface);
        level.Frames(1);
        Assert.Equal(["LosePanel"], level.Shown());
        Assert.True(level.Has<LoseSoundEvent>(level.Player));
        Assert.False(level.Has<ShowLoseEvent>(level.Interface));
        Assert.Equal("Reason", level.Canvas.LosePanel!.Transform.GetChild(3).GameObject.Name);
        Assert.NotNull(level.Canvas.LosePanel.Transform.GetChild(3).GameObject.GetComponent<Text>());

        // Show and close are raised for the same frame and the close has the last word. Were it
        // handled first, the lose panel would be left standing.
        level.Add<ShowLoseEvent>(level.Interface);
        level.Add<CloseAllEvent>(level.Interface);
        level.Frames(1);
        Assert.Empty(level.Shown());
    }

    [Fact]
    public void The_lose_panel_offers_replay_and_menu_and_leaves_no_empty_line_where_no_cause_is_named()
    {
        using var level = new PanelLevel();
        level.Add<ShowLoseEvent>(level.Interface);
        level.Frames(1);
        Transform panel = level.Canvas.LosePanel!.Transform;
        var buttons = new List<Button>();
        panel.GameObject.GetComponentsInChildren(buttons);
        // The order matters as well as the names: further down, index 0 is used as the replay
        // button and index 1 as the menu button.
        Assert.Equal(["ReplayButton", "MenuButton"], buttons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.Name));
        // Box and Replay measure anew on each call, because the layout moves once the reason line
        // opens and stored rectangles would be out of date.
        Rect Box(int child) => panel.GetChild(child).GameObject.Require<RectTransform>().ScreenRect;
        Rect Replay() => buttons[0].GameObject.Require<RectTransform>().ScreenRect;
        float line = Box(3).Height;

        // No cause (a barrier, the water): the buttons follow the subtitle closer than a line of text.
        Assert.False(panel.GetChild(3).GameObject.ActiveSelf);
        // The lower bound of 0 rules out an overlap, and the upper bound of half a line fails if
        // the hidden reason still takes up its space.
        Assert.InRange(Replay().Y - Box(2).YMax, 0f, line * 0.5f);
        AssertInside(Box(0), Box(1), Replay(), buttons[1].GameObject.Require<RectTransform>().ScreenRect);

        // A named cause opens its line between the subtitle and the buttons, overlapping neither.
        LocalizedText.Show(panel.GetChild(3).GameObject.Require<Text>(), TextKey.ShortTail);
        level.Frames(1);
        Rect reason = Box(3);
        Assert.True(panel.GetChild(3).GameObject.ActiveInHierarchy);
        Assert.True(Box(2).YMax <= reason.Y && reason.YMax <= Replay().Y, $"subtitle {Box(2)}, reason {reason}, replay {Replay()}");
        AssertInside(Box(0), Box(1), reason, buttons[1].GameObject.Require<RectTransform>().ScreenRect);
    }

    /// <summary>
    /// Edges may touch: a widget flush with the card's border counts as inside.
    /// </summary>
    private static void AssertInside(Rect card, params Rect[] widgets)
    {
        foreach (Rect w in widgets)
            Assert.True(w.X >= card.X && w.Y >= card.Y && w.XMax <= card.XMax && w.YMax <= card.YMax, $"{w} sticks out of the card {card}");
    }
}
