using System.Globalization;
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>Water on a real track: the fall into the gap, the splash, the sinking to its depth, the lifebuoy and the loss.</summary>
public class HazardWaterTests
{
    private const float PondZ = 10f;

    /// <summary>Track up to the pond, the pond's stretch of <paramref name="length"/>, track beyond it.</summary>
    private static string Track(float length, string pond, float startX) => string.Create(CultureInfo.InvariantCulture, $$"""
        { "piece": "ground", "z": -5, "length": 15, "width": 10.5 },
        { "piece": "water", "z": 10, "length": {{length}}, "track": 10.5, {{pond}} },
        { "piece": "ground", "z": {{PondZ + length}}, "length": 50, "width": 10.5 },
        { "piece": "player", "z": 0, "x": {{startX}} }
        """);

    public static TheoryData<string, float, string, float, float, bool> Falls => new()
    {
        { "runs straight into a creek", 6f, "\"width\": 10.5", 0f, 0f, false },
        // Sinking against the far bank, where running on would press the unicorn to it hard enough
        // for friction to hold it up, and a jump would throw it back out: it goes down all the same.
        { "meets the far bank of a short creek", 2.5f, "\"width\": 10.5", 0f, 0f, false },
        { "meets the far bank of a short creek, tapping", 2.5f, "\"width\": 10.5", 0f, 0f, true },
        { "steers into a pond at the track's edge at full speed", 6f, "\"x\": 2.9, \"width\": 4.7", -1f, 5f, false },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_unicorn_that_falls_in_sinks_to_its_depth_gets_a_lifebuoy_and_loses_the_level(
        string how, float length, string pond, float startX, float steer, bool tapping)
    {
        using RunWorld w = new RunWorld(Track(length, pond, startX), RunWorld.PlayLevel()).StartRunning();
        GameObject water = w.Scene.RequireWithTag("Water");
        Bounds basin = water.Require<Collider>().Bounds;
        w.StepsUntil(() => w.Position.Z >= PondZ + 1f, 200, "the run up");
        if (steer != 0f)
            w.Swipe(steer);

        w.StepsUntil(() =>
        {
            if (tapping && w.Has<Sink>(w.Player))
                w.Tap();
            return w.WaterLosses > 0;
        }, 120, $"the loss ({how})");
        Assert.Contains("fall water", w.Log.Lines);
        Assert.Equal(1, w.Splash.PlayCount);
        Assert.False(w.Has<Sink>(w.Player));

        // Held just under the depth: within one physics step's fall of it.
        Vector3 sunk = w.Position;
        Assert.InRange(sunk.Y, w.Config.MinY - 0.15f, w.Config.MinY);
        Assert.False(w.Body.UseGravity);
        w.Steps(30);
        // Against a bank the solver may still ease it out of the wall by a hair.
        Assert.True(Vector3.Distance(sunk, w.Position) < 0.02f, $"moved from {sunk} to {w.Position}");
        Assert.Equal(Vector3.Zero, w.Body.Velocity);
        Assert.Equal(1, w.WaterLosses);

        GameObject lifebuoy = w.Scene.Require("Lifebuoy");
        Assert.Equal("Origin", lifebuoy.Transform.Parent!.GameObject.Name);
        Assert.Same(w.Unicorn, lifebuoy.Transform.Parent.Parent);
        Assert.Equal(new Vector3(0f, 0f, -0.00339f), lifebuoy.Transform.LocalPosition);
        Vector3 ring = lifebuoy.Transform.Position;
        Assert.InRange(ring.X, basin.Min.X, basin.Max.X);
        Assert.InRange(ring.Z, basin.Min.Z, basin.Max.Z + 0.5f);
        // Floating: on the water's surface or a little above it, never under it.
        Assert.InRange(ring.Y, WaterBuilder.SurfaceY - 0.05f, WaterBuilder.SurfaceY + 0.25f);
    }

    [Fact]
    public void A_unicorn_already_below_the_depth_is_held_in_the_frame_it_splashes()
    {
        using RunWorld w = new RunWorld(Track(6f, "\"width\": 10.5", 0f), RunWorld.PlayLevel(),
            new Configuration { MinY = -0.3f }).StartRunning();
        w.StepsUntil(() => w.Splash.PlayCount > 0, 200, "the splash");
        Assert.Equal(1, w.WaterLosses);
        Assert.False(w.Body.UseGravity);
        Assert.True(w.Position.Y < -0.3f);
    }

    [Fact]
    public void A_second_water_contact_while_sinking_splashes_again_but_sinks_once()
    {
        using RunWorld w = new RunWorld(Track(6f, "\"width\": 10.5", 0f), RunWorld.PlayLevel()).StartRunning();
        w.StepsUntil(() => w.Has<Sink>(w.Player), 200, "the fall in");
        w.Scene.RequireWithTag("Player").Require<ColliderChecker>().OnTriggerEnter(w.Scene.RequireWithTag("Water").Require<Collider>());
        w.Step();
        Assert.Equal(2, w.Splash.PlayCount);
        Assert.True(w.Has<Sink>(w.Player));
        w.StepsUntil(() => w.WaterLosses > 0, 60, "the loss");
        Assert.Single(w.Scene.Roots, o => o.Name == "Player");
        Assert.Equal(1, w.WaterLosses);
    }

    [Fact]
    public void Running_past_a_pond_at_the_side_keeps_the_unicorn_dry()
    {
        using RunWorld w = new RunWorld(Track(6f, "\"x\": 2.9, \"width\": 4.7", -1f), RunWorld.PlayLevel()).StartRunning();
        w.StepsUntil(() => w.Position.Z > PondZ + 10f, 300, "the run past the pond");
        Assert.Equal(0, w.Splash.PlayCount);
        Assert.True(w.Grounded);
        Assert.InRange(w.Position.Y, -0.05f, 0.05f);
    }
}
