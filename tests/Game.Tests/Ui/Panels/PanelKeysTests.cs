using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The level's panels with the keys alone: the focus shows, moves and presses as the pointer would.</summary>
public class PanelKeysTests
{
    [Fact]
    public void The_pause_menu_and_options_are_used_by_keys_and_lead_back_to_the_menu()
    {
        using var level = new PauseLevel();
        level.StartRunning(30);

        KeyPresses.Press(level.Run.Host, "p");
        Assert.True(level.Canvas.MenuPanel!.ActiveSelf);
        Assert.Equal("ResumeButton", KeyPresses.Focused(level.Run.Scene));
        KeyPresses.Press(level.Run.Host, "down pad_a");
        Assert.True(level.Canvas.OptionPanel!.ActiveSelf);
        Assert.Equal("SoundsButton", KeyPresses.Focused(level.Run.Scene));

        KeyPresses.Press(level.Run.Host, "tab enter");
        Assert.Equal("OFF", level.Canvas.music_text!.Content);
        Assert.Contains("\"Music\":0", File.ReadAllText(level.Run.SettingsPath));

        // Back from the options by the pad's Start, then down twice to "Menu".
        KeyPresses.Press(level.Run.Host, "pad_start");
        Assert.True(level.Canvas.MenuPanel!.ActiveSelf);
        KeyPresses.Press(level.Run.Host, "down down");
        Assert.Equal("MenuButton", KeyPresses.Focused(level.Run.Scene));
        KeyPresses.Press(level.Run.Host, "space");
        level.Run.FramesUntil(() => level.Run.Scene.Name == "Menu", 120, "the menu");
    }

    [Fact]
    public void A_run_played_on_the_keys_finds_the_focus_on_replay_when_it_is_lost_and_enter_replays()
    {
        using var level = new PauseLevel();
        KeyPresses.Press(level.Run.Host, "space");
        // Straight on into the first barrier, which spans the track.
        level.Run.FramesUntil(() => level.Canvas.LosePanel!.ActiveSelf, 900, "the lose panel");
        Scene lost = level.Run.Scene;

        // The jumps still being pressed as the panel comes up do not press its first button.
        KeyPresses.Press(level.Run.Host, "space space enter space");
        Assert.Same(lost, level.Run.Scene);
        Assert.True(level.Canvas.LosePanel!.ActiveSelf);

        level.Run.FramesUntil(() => KeyPresses.Focused(lost) == "ReplayButton", 60, "the focus on replay");

        KeyPresses.Press(level.Run.Host, "enter");
        level.Run.FramesUntil(() => level.Run.Scene != lost, 60, "the level started again");
        Assert.Equal("0LVL", level.Run.Scene.Name);
    }

    [Fact]
    public void After_the_pointer_the_first_key_only_shows_the_focus()
    {
        using var level = new PauseLevel();
        level.StartRunning(30);
        level.Play(level.Script("button"), 1);
        Assert.True(level.Canvas.MenuPanel!.ActiveSelf);
        Assert.Equal("", KeyPresses.Focused(level.Run.Scene));

        KeyPresses.Press(level.Run.Host, "enter");
        Assert.Equal("ResumeButton", KeyPresses.Focused(level.Run.Scene));
        Assert.True(level.Canvas.MenuPanel!.ActiveSelf);
        KeyPresses.Press(level.Run.Host, "enter");
        Assert.False(level.Canvas.MenuPanel!.ActiveSelf);
    }
}
