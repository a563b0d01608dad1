using System.Numerics;
using Client;

namespace Sugartail.Game.Tests;

/// <summary>Steering the running unicorn across a real track, at the level's default tuning.</summary>
public class RunSteeringTests
{
    private const string Track = """{ "piece": "ground", "z": -5, "length": 200, "width": 10.5 }, { "piece": "player", "z": 0 }""";

    [Theory]
    [InlineData(2f, 3.2f, 3.2f)]
    [InlineData(5f, 20f, 15f)] // over the upper bound
    [InlineData(1f, 0.8f, 1f)] // raised to the lower bound, as there is a direction
    [InlineData(-2f, 3.2f, -3.2f)] // squared: the side comes from the direction
    public void The_finger_speed_sets_the_sideways_speed(float finger, float wanted, float sideways)
    {
        using RunWorld w = new RunWorld(Track, RunWorld.PlayLevel()).StartRunning();
        w.Swipe(finger);
        w.Step();
        Assert.Equal(wanted, w.Move.Velocity.X, 4);
        Assert.Equal(new Vector3(sideways, w.Body.Velocity.Y, 5f), w.Body.Velocity);
        Assert.Equal((finger < 0, finger > 0, false), (w.Move.moveLeft, w.Move.moveRight, w.Move.moveForward));

        // Twelve frames hold ten physics steps, a fifth of a second: short of the border even at full speed.
        Vector3 from = w.Position;
        w.Steps(12);
        Vector3 moved = (w.Position - from) / 0.2f;
        Assert.InRange(moved.X, sideways - 0.05f * MathF.Abs(sideways) - 0.05f, sideways + 0.05f * MathF.Abs(sideways) + 0.05f);
        Assert.InRange(moved.Z, 4.8f, 5.2f);
        Assert.InRange(w.Position.Y, -0.05f, 0.05f);
        Assert.True(w.Grounded);
    }

    [Fact]
    public void Releasing_the_finger_runs_straight_on_and_uses_up_the_request()
    {
        using RunWorld w = new RunWorld(Track, RunWorld.PlayLevel()).StartRunning();
        w.Swipe(3f);
        w.Steps(10);
        Assert.True(w.Has<AxisEvent>(w.Input), "a steering request stays while it has a direction");
        w.Swipe(0f);
        w.Step();
        Assert.False(w.Has<AxisEvent>(w.Input));
        float x = w.Position.X;
        w.Steps(30);
        Assert.Equal(x, w.Position.X, 2);
        Assert.True(w.Move.moveForward);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_stops_at_the_half_width_and_turns_back_at_once(float side)
    {
        using RunWorld w = new RunWorld(Track, RunWorld.PlayLevel()).StartRunning();
        w.Swipe(side * 5f);
        w.Steps(60);
        float x = w.Position.X * side;
        // At 15 units per second a step moves 0.3: that is the most the unicorn passes the border by.
        Assert.InRange(x, RunWorld.MaxX, RunWorld.MaxX + 0.3f);
        Assert.Equal(0f, w.Body.Velocity.X);
        Assert.Equal((false, false, true), (w.Move.moveLeft, w.Move.moveRight, w.Move.moveForward));
        w.Steps(30);
        Assert.Equal(x, w.Position.X * side, 3);
        Assert.True(w.Grounded, "the track is wide enough to hold the unicorn at the border");

        w.Swipe(-side * 2f);
        w.Step();
        Assert.Equal(-side * 3.2f, w.Body.Velocity.X, 4);
        w.Steps(10);
        Assert.True(w.Position.X * side < x - 0.3f);
    }

    [Fact]
    public void In_flight_the_steering_is_taken_without_ground_under_the_unicorn()
    {
        using var w = new RunWorld(Track, [new InputToMoveSystem()]);
        w.Steps(5);
        w.Unicorn.Position = new Vector3(0f, 6f, 0f);
        w.Body.UseGravity = false;
        w.Step();
        Assert.False(w.Grounded);
        w.Swipe(-2f);
        w.Step();
        Assert.Equal(new Vector3(-1f, 0f, 0f), w.Move.Direction);
        Assert.Equal(3.2f, w.Move.Velocity.X, 4);
        Assert.True(w.Has<AxisEvent>(w.Input));
        w.Swipe(0f);
        w.Step();
        Assert.False(w.Has<AxisEvent>(w.Input));
        Assert.Equal(Vector3.Zero, w.Move.Direction);
    }

    [Fact]
    public void A_steady_frame_of_running_and_steering_allocates_nothing()
    {
        using RunWorld w = new RunWorld(Track, RunWorld.PlayLevel()).StartRunning();
        SteerToAndFro(w, 300); // warm-up: the first frames of each path compile and size their buffers
        long before = ThreadAllocations.Start();
        SteerToAndFro(w, 300);
        Assert.Equal(0, ThreadAllocations.Since(before));
    }

    private static void SteerToAndFro(RunWorld w, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            w.Swipe(i % 60 < 30 ? 2f : -2f);
            w.Step();
        }
    }
}
