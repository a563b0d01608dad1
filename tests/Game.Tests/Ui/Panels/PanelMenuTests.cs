/*
 * Drives a level's pause and options panels through button clicks and back-key presses, then
 * checks three things that have to move together: which panels are shown, the menu-open mark and
 * the time scale. Each test builds its own PanelLevel, so no panel state carries over from one
 * test to the next. Inside a test the steps do build on each other, because a panel's button can
 * be clicked only after an earlier step has opened that panel.
 */
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class PanelMenuTests
{
    [Fact]
    public void Pause_then_options_leaves_only_options_shown_and_the_player_menu_open_until_resumed()
    {
        using var level = new PanelLevel();
        Assert.Empty(level.Shown());
        level.Canvas.ShowSwipePanel();
        Assert.Equal(["SwipePanel"], level.Shown());

        level.Click(level.Level.Require("PauseButton"));
        Assert.Equal(["MenuPanel"], level.Shown());
        Assert.True(level.MenuOpen);
        Assert.Equal(0f, level.TimeScale);

        level.Click(PanelLevel.In(level.Canvas.MenuPanel!, "OptionsButton"));
        Assert.Equal(["OptionPanel"], level.Shown());
        Assert.True(level.MenuOpen);

        level.Click(PanelLevel.In(level.Canvas.OptionPanel!, "BackButton"));
        Assert.Equal(["MenuPanel"], level.Shown());
        Assert.Equal(0f, level.TimeScale);

        // Resuming gives back the start hint the pause covered.
        level.Click(PanelLevel.In(level.Canvas.MenuPanel!, "ResumeButton"));
        Assert.Equal(["SwipePanel"], level.Shown());
        Assert.False(level.MenuOpen);
        Assert.Equal(1f, level.TimeScale);
    }

    /// <summary>
    /// The presses act one after another within a single frame: three of them go pause, resume,
    /// pause and end paused, while two or four end back in play. Taking only one press a frame
    /// would fail the rows for 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Every_back_key_press_of_a_frame_counts(int presses, bool paused)
    {
        using var level = new PanelLevel();
        // A panel that is up before the pause shows that resuming restores what was covered, not
        // just an empty canvas.
        level.Canvas.HelperPanel!.SetActive(true);
        level.Back(presses);
        Assert.Equal(paused ? ["MenuPanel"] : ["HelperPanel"], level.Shown());
        Assert.Equal(paused, level.MenuOpen);
        Assert.Equal(paused ? 0f : 1f, level.TimeScale);
    }

    [Fact]
    public void The_back_key_leads_from_the_options_to_the_pause_menu_and_from_there_back_to_play()
    {
        using var level = new PanelLevel();
        level.Click(level.Level.Require("PauseButton"));
        level.Click(PanelLevel.In(level.Canvas.MenuPanel!, "OptionsButton"));
        level.Back();
        Assert.Equal(["MenuPanel"], level.Shown());
        Assert.Equal(0f, level.TimeScale);
        level.Back();
        Assert.Empty(level.Shown());
        Assert.False(level.MenuOpen);
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void The_back_key_pauses_and_resumes_but_leaves_a_finished_level_alone()
    {
        using var level = new PanelLevel();
        level.Back();
        Assert.Equal(["MenuPanel"], level.Shown());
        Assert.Equal(0f, level.TimeScale);
        level.Back();
        Assert.Empty(level.Shown());
        Assert.Equal(1f, level.TimeScale);

        level.Add<ShowLoseEvent>(level.Interface);
        // The event takes effect only when a frame runs, so the lose panel has to come up before
        // the back key is tried.
        level.Frames(1);
        level.Back();
        Assert.Equal(["LosePanel"], level.Shown());
        Assert.Equal(1f, level.TimeScale);
        // The lose dialog also covers the pause button.
        level.Click(level.Level.Require("PauseButton"));
        Assert.Equal(["LosePanel"], level.Shown());
        Assert.False(level.MenuOpen);
    }

    [Fact]
    public void A_delayed_close_waits_while_time_is_stopped()
    {
        using var level = new PanelLevel();
        level.Click(level.Level.Require("PauseButton"));
        level.Canvas.DisableUiPanels(0.5f);
        level.Frames(120);
        Assert.Equal(["MenuPanel"], level.Shown());

        level.Canvas.TimeScale(1);
        // At 1/60 s a frame, 27 frames are 0.45 s, short of the 0.5 s delay, and 6 more make 0.55
        // s, past it. The 120 frames run while paused must therefore have counted for nothing.
        level.Frames(27);
        Assert.Equal(["MenuPanel"], level.Shown());
        level.Frames(6);
        Assert.Empty(level.Shown());
        // The close is the panels' close only: the menu-open mark stays until CloseAllPanel.
        Assert.True(level.MenuOpen);
    }
}
