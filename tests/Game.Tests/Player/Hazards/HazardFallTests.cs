using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>A unicorn that leaves the track and falls: held within the border in the air, and the level lost as in water.</summary>
public class HazardFallTests
{
    // The track ends at z = 15: there is nothing to run on beyond it.
    private const string ShortTrack = """{ "piece": "ground", "z": -5, "length": 20, "width": 10.5 }, { "piece": "player", "z": 0 }""";

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]   // steering outwards at full speed as it leaves the track
    [InlineData(-5f)]
    public void A_unicorn_that_runs_off_the_track_stays_within_its_border_and_loses_as_in_water(float steer)
    {
        using RunWorld w = new RunWorld(ShortTrack, RunWorld.PlayLevel()).StartRunning();
        w.StepsUntil(() => w.Position.Z > 14.7f, 200, "the run to the end of the track");
        if (steer != 0f)
            w.Swipe(steer);

        float widest = 0f;
        int frames = w.StepsUntil(() =>
        {
            widest = MathF.Max(widest, MathF.Abs(w.Position.X));
            return w.WaterLosses > 0;
        }, 300, "the loss");

        Assert.True(frames < 120, $"lost only after {frames} frames");
        // Within the border but for one physics step at full speed, as on the ground.
        Assert.True(widest < RunWorld.MaxX + 0.31f, $"carried out to x = {widest}");
        Assert.True(w.Position.Y < -FallBelowTrackSystem.FallDepth, $"lost at y = {w.Position.Y}, still near the track");
        Assert.False(w.Body.UseGravity);
        Vector3 held = w.Position;
        w.Steps(30);
        Assert.Equal(held, w.Position);
        Assert.Equal(1, w.WaterLosses);
        Assert.Equal(0, w.BarrierLosses);
        Assert.Equal(0, w.Splash.PlayCount); // no water here to splash in
        Assert.NotNull(w.Scene.Find("Lifebuoy"));
    }

    [Fact]
    public void A_unicorn_below_the_track_but_still_sinking_in_a_pond_is_left_to_the_water()
    {
        using RunWorld w = new RunWorld(ShortTrack, RunWorld.PlayLevel(), new Configuration { MinY = -3f }).StartRunning();
        w.World.GetPool<Sink>().Add(w.Player);
        w.Unicorn.Position = new Vector3(0f, 0f, 20f); // a deep pond, as far as the sinking goes
        w.StepsUntil(() => w.Position.Y < -FallBelowTrackSystem.FallDepth, 300, "the fall");
        Assert.Equal(0, w.WaterLosses);
        w.StepsUntil(() => w.WaterLosses > 0, 60, "the loss at the water's depth");
        Assert.True(w.Position.Y < -3f);
    }

    [Fact]
    public void In_a_level_a_fall_off_the_world_shows_the_lose_panel_and_replay_starts_the_level_again()
    {
        using var run = new GameRun().StartScene("0LVL");
        CanvasController canvas = run.Scene.RequireWithTag("Canvas").Require<CanvasController>();
        run.FramesUntil(() => canvas.SwipePanel!.ActiveSelf, 400, "the swipe hint");
        run.Host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse("1 tap")));
        run.FramesUntil(() => run.GroupsOn().Contains(LevelSchedule.PlayLevel), 60, "the play phase");

        // Over the meadow beside the track, where nothing holds it up.
        Transform unicorn = run.Scene.RequireWithTag("Player").Transform;
        unicorn.Position = new Vector3(12f, 0.5f, unicorn.Position.Z);
        run.FramesUntil(() => canvas.LosePanel!.ActiveSelf, 120, "the lose panel");
        Assert.Equal([LevelSchedule.LoseWaterLevel], run.GroupsOn());

        Scene lost = run.Scene;
        PanelLevel.Settle(run.Host, canvas.LosePanel!);
        canvas.LosePanel!.Transform.Find("ReplayButton")!.GameObject.Require<Button>().Press();
        run.Frames(1);
        Assert.NotSame(lost, run.Scene);
        Assert.Equal("0LVL", run.Scene.Name);
        CanvasController again = run.Scene.RequireWithTag("Canvas").Require<CanvasController>();
        run.FramesUntil(() => again.SwipePanel!.ActiveSelf, 400, "the swipe hint of the new run");
        run.Host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse("1 tap")));
        run.FramesUntil(() => run.GroupsOn().Contains(LevelSchedule.PlayLevel), 60, "the play phase of the new run");
        run.Frames(60);
        Assert.Equal([LevelSchedule.PlayLevel], run.GroupsOn());
        Assert.InRange(run.Scene.RequireWithTag("Player").Transform.Position.Y, -0.05f, 0.05f);
    }
}
