/*
 * Follows the unicorn from take-off to standing on the finish road, using the real flight systems
 * and physics. Each test starts from TakingOff, which plays the level up to the first frame of the
 * flight phase. From there the tests step until a component appears or goes: FlyStartEvent lasts
 * for the take-off, StartFlyComponent for the climb, FallDownComponent marks the descent, and
 * FlyComponent goes when the flight ends. Positions are checked with small margins because a phase
 * changes on a frame, not at an exact point.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>Take-off, climb, cruise, descent and landing on the finish road.</summary>
[Collection(FlightCollection.Name)]
public class FlightTests
{
    private const int Tail = 15;

    /// <summary>
    /// Returns a world whose last frame was the first to run the flight group. The caller owns it
    /// and must dispose it.
    /// </summary>
    private static FlightWorld TakingOff(int tail = Tail)
    {
        var w = new FlightWorld(tail);
        w.StartRunning();
        w.StepsUntilGroup(LevelSchedule.FlyLevel, 1200);
        return w;
    }

    [Fact]
    public void Take_off_places_one_finish_road_by_the_tails_length_and_holds_the_unicorn_until_the_clip_ends()
    {
        using FlightWorld w = TakingOff();
        Vector3 start = w.Unicorn.Position;
        var held = new List<Vector3>();
        // FlightWorld ends the clip after 30 frames with the event, and that is what ends this
        // loop. If the event came in the frame TakingOff stopped on, that frame is already counted
        // and 29 positions are recorded, hence the margin of two below.
        while (w.Has<FlyStartEvent>(w.Player))
        {
            held.Add(w.Unicorn.Position);
            w.Step();
        }
        Assert.True(held.Count >= FlightWorld.TakeOffFrames - 2, "the take-off lasted its clip");
        Assert.All(held, p => Assert.True(Vector3.Distance(p, start) < 1e-3f, $"moved during the take-off to {p}"));
        Assert.False(w.Body.UseGravity);

        // Acted in one frame only, although its event stayed for the whole take-off.
        Assert.Single(w.Log.Lines, l => l == "StartFlySystem");
        Assert.Single(w.Scene.FindGameObjectsWithTag(FinishRoadTemplate.FlyFinishPointTag));
        Assert.Single(w.Scene.FindGameObjectsWithTag(FinishRoadTemplate.EndGamePointTag));

        // 30 ahead for the reference length, and 30 × spacing for each point beyond it.
        float ahead = FlightWorld.TargetDist * (Tail - w.State.TailConfig.MinLength) * 30f + 30f;
        // Each tail point beyond MinLength moves the road 0.5 × 30 = 15 units further. Only Z
        // depends on the tail; the height is that of the take-off.
        Vector3 road = w.Scene.Require("FinishRoad").Transform.Position;
        Assert.Equal(new Vector3(0f, start.Y, start.Z + ahead), road);
        FlyComponent fly = w.Fly;
        Assert.Equal(road, fly.FlyFinishPoint);
        Assert.Equal(start.Y + w.Config.MaxY, fly.MaxUpFlyPoint);
        // The descent starts MaxY / 0.58 before the road, so its slope is 0.58 down for each unit
        // forward. A MaxY of 5.8 would put the start 10 units ahead of the road.
        Assert.Equal(fly.FlyFinishPoint.Z - w.Config.MaxY / 0.58f, fly.Apoint.Z, 3);
        Assert.True(w.Has<TailBurning>(w.State.TailEntity));
        Assert.True(w.Has<StartFlyComponent>(w.Player), "the clip's end starts the climb");
    }

    [Fact]
    public void The_flight_climbs_speeding_up_cruises_at_the_top_descends_from_its_start_point_and_lands_on_the_road()
    {
        using FlightWorld w = TakingOff();
        w.StepsUntil(() => w.Has<StartFlyComponent>(w.Player), 120, "the climb");
        var speeds = new List<float>();
        while (w.Has<StartFlyComponent>(w.Player))
        {
            w.Step();
            speeds.Add(w.Fly.FlySpeed);
        }
        Configuration c = w.Config;
        for (int i = 1; i < speeds.Count; i++)
        {
            // Each frame adds the same share of the speed range, so going from MinFlySpeed to
            // MaxFlySpeed takes one second of game time. Once the previous frame has reached the
            // maximum, the speed must equal it exactly.
            if (speeds[i - 1] < c.MaxFlySpeed)
                Assert.Equal(speeds[i - 1] + (c.MaxFlySpeed - c.MinFlySpeed) * GameTime.Tick, speeds[i], 3);
            else
                Assert.Equal(c.MaxFlySpeed, speeds[i]);
        }
        float top = w.Fly.MaxUpFlyPoint;
        // The climb may overshoot the top by part of a frame's movement but must not stop short of
        // it.
        Assert.InRange(w.Unicorn.Position.Y, top, top + 0.3f);

        // Fly returns a reference into the pool; assigning it to a local copies the struct. The
        // copy is needed because the component is gone from the player when the finish point is
        // read below.
        FlyComponent fly = w.Fly;
        float cruiseY = w.Unicorn.Position.Y;
        w.StepsUntil(() => w.Has<FallDownComponent>(w.Player), 2000, "the descent");
        Assert.InRange(w.Unicorn.Position.Z, fly.Apoint.Z, fly.Apoint.Z + 0.3f);
        Assert.InRange(w.Unicorn.Position.Y, cruiseY - 0.01f, cruiseY + 0.01f);
        Assert.False(w.Has<TailParticleComponent>(w.State.TailEntity), "the sparks stop with the descent");
        Assert.True(w.Body.Velocity.Y < 0f, "already heading down in the frame the descent starts");

        w.StepsUntil(() => !w.Has<FlyComponent>(w.Player), 300, "the end of the flight");
        Assert.True(w.Unicorn.Position.Z >= fly.FlyFinishPoint.Z);
        Assert.InRange(w.Unicorn.Position.Y, fly.FlyFinishPoint.Y - 0.2f, fly.FlyFinishPoint.Y + 0.5f);
        Assert.False(w.Has<Move>(w.Player));
        Assert.True(w.Body.UseGravity);
        // The flight ends up to half a unit above the road. With gravity back on, the unicorn
        // drops the rest of the way, so the height is checked again with a tighter margin.
        w.StepsUntil(() => w.Has<GroundComponent>(w.Player), 60, "standing on the finish road");
        Assert.InRange(w.Unicorn.Position.Y, fly.FlyFinishPoint.Y - 0.05f, fly.FlyFinishPoint.Y + 0.05f);
    }

    [Fact]
    public void In_the_cruise_a_swipe_steers_sideways_until_the_track_edge_while_in_the_climb_it_does_nothing()
    {
        using FlightWorld w = TakingOff();
        w.StepsUntil(() => w.Has<StartFlyComponent>(w.Player), 120, "the climb");
        Swipe(w, 2f);
        w.Step();
        Assert.Equal(0f, w.Body.Velocity.X);

        w.StepsUntil(() => !w.Has<StartFlyComponent>(w.Player), 200, "the cruise");
        float x = w.Unicorn.Position.X;
        for (int i = 0; i < 5; i++)
        {
            // The swipe is given again before every frame, as a finger that keeps moving would do.
            Swipe(w, 2f);
            w.Step();
        }
        // Finger speed 2, squared, times 0.8.
        Assert.Equal(3.2f, w.Body.Velocity.X, 3);
        Assert.True(w.Unicorn.Position.X > x, "moved right");

        // The condition also supplies the input: it is evaluated between frames, so each
        // evaluation renews the swipe while the unicorn is short of the edge.
        w.StepsUntil(() =>
        {
            Swipe(w, 2f);
            return w.Unicorn.Position.X >= FlightWorld.MaxX;
        }, 300, "the right edge");
        // Still swiping right at the edge, so the zero speed below comes from the limit and not
        // from missing input.
        Swipe(w, 2f);
        w.Step();
        Assert.Equal(0f, w.Body.Velocity.X);
        Assert.InRange(w.Unicorn.Position.X, FlightWorld.MaxX, FlightWorld.MaxX + 0.1f);
    }

    /// <summary>
    /// Writes the touch straight into the input entity's component through a reference. GetOrAdd
    /// lets it be called again while the previous event is still there. Direction keeps only the
    /// sign, and the speed goes into Velocity: -2 gives a direction of -1 and a velocity of -2.
    /// </summary>
    private static void Swipe(FlightWorld w, float fingerSpeed)
    {
        var axes = w.World.GetPool<AxisEvent>();
        ref AxisEvent axis = ref axes.GetOrAdd(w.State.PlayerInputEntity);
        axis.IsTouch = true;
        axis.Direction = new Vector3(MathF.Sign(fingerSpeed), 0f, 0f);
        axis.Velocity = new Vector3(fingerSpeed, 0f, 0f);
    }
}
