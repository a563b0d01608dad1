using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class PauseTests
{
    /// <summary>
    /// Every way in and out of the pause: its button, the back key (once, or twice in one frame; Esc,
    /// P or the pad's Start), and the menu's own buttons, by the pointer or by the keys' focus.
    /// </summary>
    public static TheoryData<string> Paths => new()
    {
        "button esc",
        "button resume",
        "esc esc",
        "esc resume",
        "esc2",
        "button options back esc",
        "esc options esc esc",
        "button options back resume",
        "p p",
        "pad_start esc",
        "p enter",
        "pad_start pad_a",
        "esc up space",
        "p down enter esc esc",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_pause_in_the_run_gives_it_back_as_it_was_and_the_unicorn_runs_on(string path)
    {
        using var level = new PauseLevel();
        level.StartRunning(30);
        string before = level.State();
        float z = level.Position.Z;

        level.Play(level.Script(path), 1);

        Assert.Equal(before, level.State());
        level.Run.Frames(60);
        Assert.False(level.Has<Jump>());
        Assert.True(level.Position.Z - z > 4f, $"the unicorn went from z {z} to {level.Position.Z}");
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_pause_on_the_start_screen_returns_to_the_waiting_start_screen(string path)
    {
        using var level = new PauseLevel();
        string before = level.State();

        // Long past the start countdown: had the pause armed it, the run would be on.
        level.Play(level.Script(path), 60);

        Assert.Contains("panels [SwipePanel]", before);
        Assert.Equal(before, level.State());
    }

    [Fact]
    public void A_tap_let_go_just_after_the_back_key_leaves_no_jump_behind_the_pause()
    {
        using var level = new PauseLevel();
        level.StartRunning(30);
        string before = level.State();

        // Down in frame 1, up in frame 3; the back key of frame 2 is taken after that frame's schedule,
        // so the pause panel shows only in frame 3, after the tap has been read.
        level.Play("1-2 hold\n2 esc", 1);
        level.Play("1 esc", 1);

        Assert.Equal(before, level.State());
        level.Run.Frames(30);
        Assert.False(level.Has<Jump>());
    }

    [Fact]
    public void The_back_key_leaves_a_level_that_cannot_go_on_under_its_error_panel_with_time_stopped()
    {
        using var run = new GameRun(rethrowErrors: false).StartScene("0LVL");
        run.Frames(5);
        // With no points the tail simulation throws, and the level halts under the error panel.
        run.World.GetPool<TailComponent>().Get(run.State.TailEntity).SegmentPoses!.Clear();
        run.Frames(5);
        ErrorPanel errors = run.Scene.RequireWithTag("Canvas").Require<ErrorPanel>();
        Assert.True(errors.IsShown);

        run.Host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse("1 esc\n3 esc")));
        run.Frames(4);

        Assert.True(errors.IsShown);
        Assert.Equal(0f, run.Host.Runtime.Time.TimeScale);
        Assert.False(run.World.GetPool<OpenMenuComponent>().Has(run.State.PlayerEntity));
    }
}
