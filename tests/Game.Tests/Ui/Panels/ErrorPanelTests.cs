/*
 * Covers two ways a level can end under the error panel: a system that throws during play, and a
 * level file that is broken when the scene loads again. Both tests compare the panel's message
 * with the log and with GameEntry.LevelEnd, then leave by pressing a button on the panel and check
 * the scene that follows.
 */
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public sealed class ErrorPanelTests
{
    [Theory]
    [InlineData("ReplayButton", "0LVL")]
    [InlineData("MenuButton", "Menu")]
    public void A_system_that_throws_is_reported_once_by_name_and_the_level_stops_under_the_error_panel(string button, string next)
    {
        using var run = new GameRun(rethrowErrors: false).StartScene("0LVL");
        run.Frames(5);
        // The tail simulation pins point 0 to the unicorn every frame; with no points it throws.
        run.World.GetPool<TailComponent>().Get(run.State.TailEntity).SegmentPoses!.Clear();
        // One frame would be enough to fail. The rest show that the schedule has halted, since one
        // still running would throw again and break the counts of one below.
        run.Frames(30);

        string failure = Assert.Single(run.Log.Lines, l => l.Contains("failed"));
        Assert.Contains("TailMoveSystem.Run threw ArgumentOutOfRangeException", failure);
        Assert.Equal(1, run.Host.Runtime.ErrorCount); // the halted schedule does not throw again
        ErrorPanel errors = run.Scene.RequireWithTag("Canvas").Require<ErrorPanel>();
        Assert.True(errors.IsShown);
        Assert.StartsWith("TailMoveSystem.Run threw", errors.Message!.Content);
        Assert.Equal("failed: " + errors.Message.Content, GameEntry.LevelEnd(run.Scene));
        Transform canvas = errors.Panel!.Transform.Parent!;
        // Lists the active direct children of the canvas, so a HUD or menu panel left showing
        // would fail here.
        Assert.Equal(["ErrorPanel"], Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild).Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        Assert.Equal(0f, run.Host.Runtime.Time.TimeScale);

        // The press is called on the button itself, without pointer or focus, and must work while
        // the time scale is 0.
        errors.Panel.Transform.Find(button)!.GameObject.Require<Button>().Press();
        run.Frames(3);

        Assert.Equal(next, run.Scene.Name);
        Assert.Equal(1f, run.Host.Runtime.Time.TimeScale);
        if (next == "0LVL")
        {
            Assert.Null(run.Startup.Failure);
            Assert.Equal([LevelSchedule.BeforeStartLevel], run.GroupsOn());
        }
    }

    [Fact]
    public void A_level_file_broken_before_a_replay_shows_its_message_and_the_mended_file_plays_on_the_next_replay()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("sugartail-level-").FullName, "mine.json");
        string good = new StreamReader(typeof(Client.Content.LevelFile).Assembly.GetManifestResourceStream("levels/0LVL.json")!).ReadToEnd();
        File.WriteAllText(path, good);
        using var run = new GameRun(levelFile: path).StartScene("mine");
        run.Frames(3);
        Assert.Equal([LevelSchedule.BeforeStartLevel], run.GroupsOn());

        // The replacement needs this exact text in the built-in level. If its formatting changes,
        // the file stays valid and the checks below fail.
        File.WriteAllText(path, good.Replace("""{ "piece": "tower", "x": 0, "z": 155 }""", """{ "piece": "boost", "x": 0, "z": 155 }"""));
        run.Host.Runtime.Scenes.LoadScene(run.Scene.BuildIndex);
        run.Frames(2);

        ErrorPanel errors = run.Scene.RequireWithTag("Canvas").Require<ErrorPanel>();
        // The load fails before a schedule exists, so there is no EcsStartup and the message names
        // the file, not a system.
        Assert.Null(run.Scene.FindObjectOfType<EcsStartup>());
        Assert.True(errors.IsShown);
        Assert.Equal($"{path}: the track has no \"tower\" piece (where the run ends and the flight starts); a level has one", errors.Message!.Content);
        Assert.Equal("failed: " + errors.Message.Content, GameEntry.LevelEnd(run.Scene));
        Assert.Contains(errors.Message.Content, run.Log.Lines);

        // The file must be mended before the press, because the replay reads it again.
        File.WriteAllText(path, good);
        errors.Panel!.Transform.Find("ReplayButton")!.GameObject.Require<Button>().Press();
        run.Frames(3);

        Assert.Equal("mine", run.Scene.Name);
        Assert.Equal([LevelSchedule.BeforeStartLevel], run.GroupsOn());
    }
}
