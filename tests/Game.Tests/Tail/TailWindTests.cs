/*
 * Checks how ChangeWindSystem brings State.CurrentWindForce to a target. Each test puts a
 * WindChangeComponent on the tail entity, steps in frames of 0.02 s and reads the wind from the
 * state; the system removes the component when the change is complete.
 */
using System.Numerics;
using Client;

namespace Sugartail.Game.Tests;

public class TailWindTests
{
    private const float FrameAt50 = 0.02f;
    private static readonly Vector3 Wind = new(0f, 0f, -1f);

    [Fact]
    public void The_wind_rises_linearly_over_its_rise_time_and_then_stays()
    {
        using var w = new TailWorld(TailWorld.Tuned(), [new ChangeWindSystem()]);
        ref WindChangeComponent change = ref w.World.GetPool<WindChangeComponent>().Add(w.TailEntity);
        change.WindForce = Wind;
        change.RiseTime = 2f;

        w.Steps(50, FrameAt50);
        // The tolerance is about one frame of change: 0.5 per second times 0.02 s is 0.01.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -0.5f), w.State.CurrentWindForce) < 0.011f, $"after 1 s the wind is {w.State.CurrentWindForce}");
        // Speed is the force divided by the rise time, -1 / 2 = -0.5 per second.
        Assert.Equal(new Vector3(0f, 0f, -0.5f), w.World.GetPool<WindChangeComponent>().Get(w.TailEntity).Speed);

        // Two seconds are 100 frames; the 101st leaves room for rounding in the summed time.
        w.Steps(51, FrameAt50);
        Assert.False(w.World.GetPool<WindChangeComponent>().Has(w.TailEntity));
        Vector3 risen = w.State.CurrentWindForce;
        Assert.True(Vector3.Distance(Wind, risen) < 0.02f, $"after 2 s the wind is {risen}");

        w.Steps(50, FrameAt50);
        Assert.Equal(risen, w.State.CurrentWindForce);
    }

    [Fact]
    public void Without_a_rise_time_the_wind_changes_at_once()
    {
        using var w = new TailWorld(TailWorld.Tuned(), [new ChangeWindSystem()]);
        w.World.GetPool<WindChangeComponent>().Add(w.TailEntity).WindForce = Wind;

        w.Step(FrameAt50);

        Assert.Equal(Wind, w.State.CurrentWindForce);
        Assert.False(w.World.GetPool<WindChangeComponent>().Has(w.TailEntity));
    }
}
