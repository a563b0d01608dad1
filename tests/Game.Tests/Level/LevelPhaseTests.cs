/*
 * Drives the level from its intro through the tap that starts play, and from play into each way of
 * losing. StartPlaying brings a run to the play phase, Raise puts a loss event on the level
 * entity, and the tests then step frames until the lose panel shows and check which schedule
 * groups are on. Losses are raised directly rather than by steering into a hazard, so these tests
 * cover the phase change and what follows, not the detection of a hit.
 */
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The level's start and losing phases, played through the real 0LVL with scripted touches.</summary>
public class LevelPhaseTests
{
    /// <summary>
    /// Looked up afresh on each call, so it follows the run's current scene.
    /// </summary>
    private static CanvasController Canvas(GameRun run) => run.Scene.RequireWithTag("Canvas").Require<CanvasController>();

    /// <summary>Start the level, wait for the swipe hint, tap, and wait until the run is on.</summary>
    private static GameRun StartPlaying(string? language = null)
    {
        // The run is handed over open: the caller owns it and must dispose it.
        var run = new GameRun(language: language).StartScene("0LVL");
        // The tap is fed only once the hint shows, since that is when the level waits for it.
        run.FramesUntil(() => Canvas(run).SwipePanel!.ActiveSelf, 400, "the swipe hint after the intro flight");
        // A script counts its frames from the first one it feeds.
        run.Host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse("1 tap")));
        run.FramesUntil(() => run.GroupsOn().Contains(LevelSchedule.PlayLevel), 60, "the play phase");
        return run;
    }

    [Fact]
    public void The_intro_flies_its_curve_to_the_unicorn_and_a_tap_starts_the_run()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Frames(2);
        Transform camera = run.Scene.RequireWithTag("MainCamera").Transform;
        // Taken after two frames as the start of the flight; the distance check below measures
        // from here.
        System.Numerics.Vector3 early = camera.Position;
        run.FramesUntil(() => Canvas(run).SwipePanel!.ActiveSelf, 400, "the swipe hint");
        Transform unicorn = run.Scene.RequireWithTag("Player").Transform;
        Assert.True((camera.Position - early).Length() > 5f, "the camera flew");
        Assert.True(camera.Position.Z < unicorn.Position.Z && camera.Position.Y > unicorn.Position.Y, "it ends behind and above the unicorn");
        Assert.True(camera.Forward.Z > 0.5f, "looking down the track");
        // The hint belongs to the opening phase, so its group stays on alone until the tap.
        Assert.Equal(new[] { LevelSchedule.BeforeStartLevel }, run.GroupsOn());

        // A script counts its frames from the first one it feeds.
        run.Host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse("1 tap")));
        run.FramesUntil(() => run.GroupsOn().Contains(LevelSchedule.PlayLevel), 60, "the play phase");
        Assert.Equal(new[] { LevelSchedule.PlayLevel }, run.GroupsOn());
        Assert.False(Canvas(run).SwipePanel!.ActiveSelf);
        // Starting the run must have set the unicorn moving and given the tail its particles, not
        // merely switched the group.
        Assert.True(run.World.GetPool<Move>().Has(run.State.PlayerEntity));
        Assert.True(run.World.GetPool<TailParticleComponent>().Has(run.State.TailEntity));
    }

    [Theory]
    [InlineData(typeof(LoseLevelEvent), LevelSchedule.LoseLevel)]
    [InlineData(typeof(LoseWaterLevelEvent), LevelSchedule.LoseWaterLevel)]
    public void A_loss_in_play_reaches_its_lose_group_and_shows_the_lose_panel(Type loss, string group)
    {
        using GameRun run = StartPlaying();
        Raise(run, loss);
        run.FramesUntil(() => Canvas(run).LosePanel!.ActiveSelf, 300, "the lose panel");
        // An exact match: the play group must have gone off as the lose group came on.
        Assert.Equal(new[] { group }, run.GroupsOn());
        if (loss == typeof(LoseWaterLevelEvent))
            Assert.Null(run.Scene.FindWithTag("Tail")); // hidden: no tail drawn behind the panel
    }

    [Fact]
    public void A_barrier_and_a_water_loss_in_one_frame_both_act()
    {
        using GameRun run = StartPlaying();
        Raise(run, typeof(LoseLevelEvent));
        Raise(run, typeof(LoseWaterLevelEvent));
        run.FramesUntil(() => Canvas(run).LosePanel!.ActiveSelf, 300, "the lose panel");
        // Neither event may swallow the other. Both groups come on, in the order of the schedule.
        Assert.Equal(new[] { LevelSchedule.LoseLevel, LevelSchedule.LoseWaterLevel }, run.GroupsOn());
    }

    [Theory]
    [InlineData(null, "Tail too short")]
    [InlineData("RUS", "Короткий хвост")]
    [InlineData("UKR", "Короткий хвіст")]
    public void A_too_short_tail_swings_the_camera_for_200_frames_then_says_so_on_the_lose_panel_in_the_game_s_language(string? language, string says)
    {
        using GameRun run = StartPlaying(language);
        Raise(run, typeof(LoseSmallTailEvent));
        run.Frames(1); // the phase switch acts from the next frame
        int frames = run.FramesUntil(() => Canvas(run).LosePanel!.ActiveSelf, 400, "the lose panel");
        // Counted from after the frame that took the event. The three frames above 200 leave room
        // for the phase change and the panel's own step.
        Assert.InRange(frames, 200, 203);
        // Found by position, as the panel's fourth child, so reordering the panel's children
        // breaks this test.
        Text reason = Canvas(run).LosePanel!.Transform.GetChild(3).GameObject.Require<Text>();
        Assert.Equal(says, reason.Content);
        Assert.Contains(LevelSchedule.LoseSmallTile, run.GroupsOn());
    }

    /// <summary>
    /// Any type other than the first two falls through to the small-tail loss, so a new kind of
    /// loss needs its own branch here.
    /// </summary>
    private static void Raise(GameRun run, Type loss)
    {
        EcsWorld w = run.World;
        // The level's phase events sit on this one entity. Adding both losses to it before a frame
        // runs is what makes them arrive together.
        int level = run.State.LevelEntity;
        if (loss == typeof(LoseLevelEvent)) w.GetPool<LoseLevelEvent>().Add(level);
        else if (loss == typeof(LoseWaterLevelEvent)) w.GetPool<LoseWaterLevelEvent>().Add(level);
        else w.GetPool<LoseSmallTailEvent>().Add(level);
    }
}
