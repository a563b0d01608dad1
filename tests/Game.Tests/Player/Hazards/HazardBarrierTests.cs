using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The level's barrier (0.7 high, 0.6 deep) on a real track: the knock-back, the loss, and the jumps that clear it.</summary>
public class HazardBarrierTests
{
    private const float BarrierZ = 10f;
    private const string Track = """
        { "piece": "ground", "z": -15, "length": 200, "width": 10.5 }, { "piece": "player", "z": 0 },
        { "piece": "barrier", "z": 10, "width": 10.5 }
        """;

    [Theory]
    [InlineData(5f)]
    [InlineData(3f)]
    public void Running_into_a_barrier_throws_the_unicorn_back_and_loses_the_level_once(float speed)
    {
        using RunWorld w = new RunWorld(Track, RunWorld.PlayLevel(), new Configuration { Speed = speed }).StartRunning();
        w.StepsUntil(() => w.BarrierLosses > 0, 200, "the barrier hit");
        Assert.False(w.Has<Move>(w.Player));
        Assert.Equal(Vector3.Zero, w.Body.Velocity); // the impulse waits for the next physics step
        float hitZ = w.Position.Z;
        Assert.InRange(hitZ, BarrierZ - 0.3f - 0.45f - 0.2f, BarrierZ);

        w.StepsUntil(() => w.Body.Velocity.Z < 0f, 3, "the knock-back");
        // An impulse of Speed on a body of mass 1, less a step of sliding friction.
        Assert.InRange(w.Body.Velocity.Z, -speed, -speed + 0.1f);
        w.Steps(60);
        Assert.True(w.Position.Z < hitZ - 1f, $"thrown back only to {w.Position.Z}");
        Assert.Equal(1, w.BarrierLosses);
        Assert.Equal(0, w.WaterLosses);
    }

    [Theory]
    [InlineData(0.9f, false)] // too late: the unicorn is still rising through the bar
    [InlineData(1.7f, true)]
    [InlineData(2.6f, true)]
    [InlineData(3.5f, true)]
    [InlineData(4.5f, false)] // too early: it comes down on the bar
    public void A_jump_clears_the_barrier_when_tapped_at_a_fair_distance(float before, bool clears)
    {
        using RunWorld w = new RunWorld(Track, RunWorld.PlayLevel()).StartRunning();
        w.StepsUntil(() => w.Position.Z >= BarrierZ - before, 200, "the tap point");
        w.Tap();
        w.Steps(90);
        Assert.Equal(clears ? 0 : 1, w.BarrierLosses);
        if (clears)
        {
            Assert.True(w.Has<Move>(w.Player), "the run goes on after the landing");
            Assert.True(w.Position.Z > BarrierZ + 1f);
        }
    }

    [Fact]
    public void A_barrier_and_water_in_the_same_frame_both_act()
    {
        const string Track = """
            { "piece": "ground", "z": -5, "length": 30, "width": 10.5 }, { "piece": "player", "z": 0 },
            { "piece": "barrier", "z": 20 }, { "piece": "water", "z": 25, "length": 5, "track": 10.5, "width": 10.5 }
            """;
        using RunWorld w = new RunWorld(Track, RunWorld.PlayLevel()).StartRunning();
        ColliderChecker sensor = w.Scene.RequireWithTag("Player").Require<ColliderChecker>();
        sensor.OnTriggerEnter(w.Scene.RequireWithTag("Barier").Require<Collider>());
        sensor.OnTriggerEnter(w.Scene.RequireWithTag("Water").Require<Collider>());
        w.Step();
        Assert.Equal(1, w.BarrierLosses);
        Assert.False(w.Has<Move>(w.Player));
        Assert.Equal(1, w.Splash.PlayCount);
        Assert.True(w.Has<Sink>(w.Player));
    }
}
