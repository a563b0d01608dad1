/*
 * Drives an automatic run on real physics and checks its path, its stop and its callback. Start
 * settles the unicorn, moves it sideways to x, steps again and only then adds AutoMove, whose
 * callback raises a counter. The tests step the world until that counter moves, then look at the
 * unicorn and its components.
 */
using System.Numerics;
using Client;

namespace Sugartail.Game.Tests;

/// <summary>The automatic runs: to the middle of the track, on to the target's z, stop, one callback.</summary>
public class RunAutoMoveTests
{
    private const string Track = """{ "piece": "ground", "z": -5, "length": 200, "width": 10.5 }, { "piece": "player", "z": 0 }""";
    private const float FinishZ = 12f;

    private static (RunWorld World, Func<int> Calls) Start(float x)
    {
        var w = new RunWorld(Track, RunWorld.ToTowerRun());
        w.Steps(5);
        w.Unicorn.Position = new Vector3(x, w.Position.Y, w.Position.Z);
        w.Steps(2);
        int calls = 0;
        ref AutoMove auto = ref w.World.GetPool<AutoMove>().Add(w.Player);
        auto.FinishPoint = new Vector3(30f, 0f, FinishZ); // only the z counts
        auto.Callback = () => ++calls;
        // The count is handed out as a function over the captured variable, since an int in the
        // tuple would stay at 0.
        return (w, () => calls);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-3.5f)]
    [InlineData(0.05f)] // already in the middle: straight on
    public void The_unicorn_heads_for_the_middle_and_stops_at_the_target_calling_back_once(float x)
    {
        (RunWorld w, Func<int> calls) = Start(x);
        using var _ = w;
        w.StepsUntil(() => calls() > 0, 300, "the end of the run");
        Assert.Equal(1, calls());
        Assert.InRange(w.Position.Z, FinishZ, FinishZ + 0.25f);
        // Within the middle band, give or take one frame at the automatic sideways speed.
        Assert.InRange(w.Position.X, -0.2f, 0.2f);
        Assert.False(w.Has<AutoMove>(w.Player));
        Assert.False(w.Has<Move>(w.Player));
        Assert.Equal(Vector3.Zero, w.Body.Velocity);

        Vector3 stopped = w.Position;
        // Half a second more shows that the callback is not repeated and the body does not drift.
        w.Steps(30);
        Assert.Equal(1, calls());
        Assert.True(Vector3.Distance(stopped, w.Position) < 0.01f, "the unicorn stays where the run ended");
    }

    [Fact]
    public void Reaching_the_target_in_the_air_waits_for_the_landing()
    {
        (RunWorld w, Func<int> calls) = Start(0f);
        using var _ = w;
        // One unit past the target's z, so only the missing ground holds the callback back. A fall
        // of 1.5 under gravity takes about 0.55 s, some 33 frames, so the bound of 20 leaves a
        // margin.
        w.Unicorn.Position = new Vector3(0f, 1.5f, FinishZ + 1f);
        w.Step();
        Assert.False(w.Grounded);
        int frames = w.StepsUntil(() => calls() > 0, 60, "the callback after the landing");
        Assert.True(w.Grounded);
        Assert.True(frames > 20, $"called back {frames} frames after the drop, before the landing");
        Assert.Equal(1, calls());
    }
}
