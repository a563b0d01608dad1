using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The jump on a real track: the fixed impulse, the flight, the landing and the run that picks up again.</summary>
public class RunJumpTests
{
    private const string Track = """{ "piece": "ground", "z": -5, "length": 200, "width": 10.5 }, { "piece": "player", "z": 0 }""";

    [Fact]
    public void A_tap_jumps_the_unicorn_and_running_resumes_after_the_landing()
    {
        using RunWorld w = new RunWorld(Track, RunWorld.PlayLevel()).StartRunning();
        w.Steps(10);
        w.Tap();
        float takeOff = w.Position.Z;

        w.Step(); // the tap's frame: the run stops and waits for the impulse of the next physics step
        Assert.False(w.Has<Move>(w.Player));
        Assert.True(w.Has<Jump>(w.Player));
        Assert.Equal(Vector3.Zero, w.Body.Velocity);
        Assert.True(w.Has<AxisEvent>(w.Input), "the tap's empty request waits for the landing");

        int inAir = w.StepsUntil(() => !w.Grounded, 3, "the take-off");
        float peak = 0f;
        int landed = w.StepsUntil(() =>
        {
            peak = MathF.Max(peak, w.Position.Y);
            if (!w.Grounded)
                Assert.True(w.Has<Jump>(w.Player) && !w.Has<Move>(w.Player), "nothing drives a jumping unicorn");
            return w.Grounded;
        }, 120, "the landing");

        // 5 up and 5 forward on a body of mass 1, under gravity: about 1.27 high, a second long, 5 ahead.
        Assert.InRange(peak, 1.1f, 1.3f);
        Assert.InRange((inAir + landed) * GameTime.Tick, 0.9f, 1.1f);
        Assert.InRange(w.Position.Z - takeOff, 4.8f, 5.4f);
        Assert.False(w.Has<Jump>(w.Player)); // ended in the landing frame
        Assert.False(w.Has<Move>(w.Player));

        w.Step(); // the waiting request restarts the run
        Assert.True(w.Has<Move>(w.Player));
        Assert.False(w.Has<AxisEvent>(w.Input));
        Assert.Equal(5f, w.Body.Velocity.Z);
        w.Steps(30);
        Assert.True(w.Grounded);
        Assert.InRange(w.Position.Y, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // with a menu open the jump is not carried out
    public void A_jump_is_thrown_only_while_no_menu_is_open(bool menuOpen, bool leavesTheGround)
    {
        using RunWorld w = new RunWorld(Track, RunWorld.PlayLevel()).StartRunning();
        w.Steps(10);
        if (menuOpen)
            w.World.GetPool<OpenMenuComponent>().Add(w.Player);
        w.Tap();
        float highest = 0f;
        for (int i = 0; i < 40; i++)
        {
            w.Step();
            highest = MathF.Max(highest, w.Position.Y);
        }
        Assert.Equal(leavesTheGround, highest > 0.5f);
        Assert.Equal(!leavesTheGround, w.Has<Move>(w.Player)); // the run is only stopped by a real jump
    }
}
