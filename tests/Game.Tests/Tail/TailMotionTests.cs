/*
 * Checks the rules by which the movement system places the tail's points: the hook of a standing
 * unicorn, the limit on moved points, the ground test, gravity, the floor and the smoothing. Most
 * tests tune the configuration before the world is built, then step whole frames and read the
 * points back. The others keep the system at hand and call its ground test or its gravity
 * calculation directly on the tail component. Point 0 follows the head and each later point aims
 * at a place one spacing from the point before it, so an error near the root travels down the
 * tail. Where gravity or XSpin is set to zero, it is to leave a single effect to observe.
 */
using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class TailMotionTests
{
    /// <summary>
    /// Must equal the spacing in the tuned configuration, since some tests work out exact target
    /// positions from it.
    /// </summary>
    private const float Dist = 0.3f;

    private static bool Near(Vector3 a, Vector3 b, float tolerance = 1e-5f) => Vector3.Distance(a, b) < tolerance;

    /// <summary>
    /// The hook needs both conditions, no movement and no wind. Measured from the root, it puts
    /// point 1 at 0.3 up and 0.3 back, point 2 at 0.3 up and 0.6 back, and point 3 level with the
    /// root and 0.9 back.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(false, 1e-6f, true)]   // within the game's vector equality, still no wind
    [InlineData(true, 0f, false)]
    [InlineData(false, -1f, false)]
    [InlineData(true, -1f, false)]
    public void A_standing_unicorn_in_still_air_holds_points_1_to_3_as_a_hook(bool moving, float windZ, bool hook)
    {
        using var w = new TailWorld(TailWorld.Tuned(), [new TailMoveSystem()]);
        if (moving)
            w.StartMoving();
        w.State.CurrentWindForce = new Vector3(0f, 0f, windZ);

        w.Steps(3);

        List<Vector3> p = w.Points;
        Vector3 p1 = p[0] + new Vector3(0f, Dist, -Dist);
        Vector3 p2 = p1 + new Vector3(0f, 0f, -Dist);
        Vector3 p3 = p2 + new Vector3(0f, -Dist, -Dist);
        if (hook)
        {
            Assert.True(Near(p1, p[1]) && Near(p2, p[2]) && Near(p3, p[3]), $"hook expected, got {p[1]} {p[2]} {p[3]}");
        }
        else
        {
            // Simulated from the straight start it sags or streams, never rises into the hook.
            Assert.True(p[1].Y < p[0].Y, $"point 1 at {p[1]} should hang below the root {p[0]}");
            Assert.True(p[2].Y < p[0].Y);
        }
    }

    /// <summary>
    /// The tuned limit is 50, so out of 80 points 0 to 49 move and are drawn, while 50 to 79 stay
    /// where they were laid out.
    /// </summary>
    [Fact]
    public void Only_the_first_LastMovedSegment_points_are_simulated_and_drawn()
    {
        TailConfiguration config = TailWorld.Tuned();
        config.StartTailLength = 80;
        using var w = new TailWorld(config, [new TailMoveSystem()]);
        // Copied into an array, because the points change while the frames run.
        Vector3[] start = [.. w.Points];
        w.StartMoving();

        for (int f = 0; f < 30; f++)
        {
            w.Head.Position += new Vector3(0.02f, 0f, 0.08f);
            w.Step();
        }

        Assert.Equal(50, w.Line.PositionCount);
        for (int i = 0; i < 50; i++)
            Assert.Equal(w.Points[i], w.Line.GetPosition(i));
        Assert.All(Enumerable.Range(1, 49), i => Assert.NotEqual(start[i], w.Points[i]));
        Assert.Equal(start[50..], w.Points[50..]);
    }

    /// <summary>
    /// The gap is measured from the barrier's top: 1.19 - 1 = 0.19 is within reach, 1.25 - 1 = 0.25
    /// is not. At x 2 the point is outside a box that ends at x 0.5, and in the last row 0.8 is 0.1
    /// above the second top at 0.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.10f, 0f, true)]    // resting just above the barrier
    [InlineData(0f, 1.19f, 0f, true)]
    [InlineData(0f, 1.25f, 0f, false)]   // more than 0.2 above
    [InlineData(0f, 0.90f, 0f, true)]    // inside it
    [InlineData(2f, 1.10f, 0f, false)]   // beside it
    [InlineData(0f, 0.80f, 3f, true)]    // over the second barrier
    public void The_ground_test_looks_straight_down_for_a_landscape_within_0_2(float x, float y, float z, bool expected)
    {
        var move = new TailMoveSystem();
        using var w = new TailWorld(TailWorld.Tuned(), [move], s =>
        {
            TailWorld.Barrier(s, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));  // top at 1
            TailWorld.Barrier(s, new Vector3(0f, 0.35f, 3f), new Vector3(1f, 0.7f, 1f)); // top at 0.7
        });

        Assert.Equal(expected, move.CheckCollision(new Vector3(x, y, z), ref w.Tail));
    }

    /// <summary>
    /// The tail starts level at a height of 1.15, so a top at 1.05 is 0.1 below it and within the
    /// 0.2 of the ground test.
    /// </summary>
    [Theory]
    [InlineData(1.05f, true)]  // the whole tail rests on the barrier: no gravity, it stays straight
    [InlineData(0.80f, false)] // 0.35 below the tail is out of reach: it sags
    public void A_point_resting_on_a_barrier_gets_no_gravity(float barrierTop, bool staysLevel)
    {
        TailConfiguration config = TailWorld.Tuned();
        config.GValue = 1f;
        config.XSpin = 0f;
        // The box reaches from z -11 to z 1, so it lies under the whole length of the tail.
        using var w = new TailWorld(config, [new TailMoveSystem()], s =>
            TailWorld.Barrier(s, new Vector3(0f, barrierTop - 0.5f, -5f), new Vector3(2f, 1f, 12f)));
        w.StartMoving();

        w.Steps(30);

        float rootY = w.Points[0].Y;
        float lowest = w.Points.Min(p => p.Y);
        if (staysLevel)
            Assert.True(rootY - lowest < 1e-4f, $"the tail sank to {lowest}");
        else
            Assert.True(rootY - lowest > 0.2f, $"the tail should sag, lowest point {lowest}");
    }

    [Fact]
    public void No_point_is_pulled_below_YZero_and_points_on_it_rest_there()
    {
        // The floor is raised to 0.9, only 0.25 below the root, so that the falling tail reaches
        // it within the test.
        TailConfiguration config = TailWorld.Tuned();
        config.YZero = 0.9f;
        config.GValue = 1f;
        using var w = new TailWorld(config, [new TailMoveSystem()]);
        w.StartMoving();

        for (int f = 0; f < 120; f++)
        {
            w.Step();
            // Checked in every frame, since a point that dips below the floor and comes back would
            // not show at the end.
            Assert.All(w.Points, p => Assert.True(p.Y >= config.YZero - 1e-5f, $"a point went down to {p.Y}"));
        }
        Assert.True(MathF.Abs(w.Points[^1].Y - config.YZero) < 1e-4f, $"the end should lie on the floor, at {w.Points[^1].Y}");
    }

    [Fact]
    public void A_far_point_glides_onto_its_target_in_a_few_frames_without_passing_it()
    {
        TailConfiguration config = TailWorld.Tuned();
        config.StartTailLength = 5;
        config.GValue = 0f;
        config.XSpin = 0f;
        using var w = new TailWorld(config, [new TailMoveSystem()]);
        // Moving keeps the hook away, which would shift points 1 to 3 and with them the target of
        // point 4.
        w.StartMoving();
        // The last point starts 2 units behind its neighbour instead of 0.3. The gap must then
        // shrink in each frame without falling below 0.3.
        w.Points[4] = w.Points[3] + new Vector3(0f, 0f, -2f);

        float gap = float.MaxValue;
        for (int f = 0; f < 10; f++)
        {
            w.Step();
            float next = w.Points[3].Z - w.Points[4].Z;
            Assert.True(next >= Dist - 1e-5f, $"frame {f}: the point passed its target (gap {next})");
            Assert.True(next < gap, $"frame {f}: the point stopped closing in (gap {next})");
            gap = next;
        }
        Assert.True(gap - Dist < 1e-4f, $"after 10 frames the gap is {gap}");
    }

    [Fact]
    public void A_point_that_would_overshoot_lands_on_its_target_and_stops()
    {
        TailConfiguration config = TailWorld.Tuned();
        config.StartTailLength = 5;
        config.GValue = 0f;
        config.XSpin = 0f;
        using var w = new TailWorld(config, [new TailMoveSystem()]);
        w.StartMoving();
        Vector3 target = w.Points[3] + new Vector3(0f, 0f, -Dist);
        w.Points[4] = target + new Vector3(0f, 0f, -0.01f);
        // At 60 frames per second this speed alone would cover about 0.83 in one step, far more
        // than the 0.01 left to the target. The point must land exactly on it and lose its speed,
        // or it would swing past in the following frames.
        w.Tail.SegmentV![4] = new Vector3(0f, 0f, 50f);

        w.Step();

        Assert.Equal(target, w.Points[4]);
        Assert.Equal(Vector3.Zero, w.Tail.SegmentV[4]);
    }

    [Fact]
    public void In_a_paused_frame_the_points_hold_still_but_their_motion_is_still_smoothed()
    {
        using var w = new TailWorld(TailWorld.Tuned(), [new TailMoveSystem()]);
        w.StartMoving();
        w.Steps(10);
        Vector3[] before = [.. w.Points];
        Vector3[] velocityBefore = [.. w.Tail.PrevVelocity!];

        // The head jumps during a frame that lasts no time: the root follows at once, while the
        // points behind it need time to pass before they move.
        w.Head.Position += new Vector3(0f, 0f, 1f);
        w.Step(0f);

        Assert.Equal(before[0] + new Vector3(0f, 0f, 1f), w.Points[0]);
        for (int i = 1; i < before.Length; i++)
            Assert.True(Near(before[i], w.Points[i]), $"point {i} moved from {before[i]} to {w.Points[i]}");
        // The stored velocity changes even so, which means a paused frame still feeds the
        // smoothing.
        Assert.NotEqual(velocityBefore[1], w.Tail.PrevVelocity![1]);
    }

    [Theory]
    [InlineData(5, 0.00f, -1.0f, -1.0f)]  // not dragged: the full pull
    [InlineData(5, 0.04f, -1.0f, -1.0f)]  // 0.04 is not yet dragged
    [InlineData(5, 0.05f, -1.0f, -0.4f)]  // front half: 40-100 % of the pull
    [InlineData(9, 0.05f, -1.0f, -0.4f)]
    [InlineData(10, 0.05f, -0.6f, 0.5f)]  // rear half (from 20 / 2): between -50 % (lifted) and 60 %
    [InlineData(19, 0.05f, -0.6f, 0.5f)]
    public void A_point_dragged_forward_gets_a_random_share_of_the_pull(int i, float forward, float lowestY, float highestY)
    {
        var move = new TailMoveSystem();
        using var w = new TailWorld(TailWorld.Tuned(), [move]);
        ref TailComponent tail = ref w.Tail;
        // Set on the component through the ref, as the world is already built. With a pull of 1
        // each result is the share with its sign turned: a share of 60 % gives -0.6, and one of
        // -50 % gives 0.5, a lift.
        tail.GValue = 1f;
        tail.PrevVelocity![i] = new Vector3(0f, 0f, forward);

        float min = float.MaxValue, max = float.MinValue;
        // The share is random, so many draws are needed to get close to both ends of the range. If
        // they are spread evenly, a draw in the rear half falls within 0.02 of a given end about
        // 1.8 % of the time, and 2000 draws practically cannot miss it.
        for (int k = 0; k < 2000; k++)
        {
            Vector3 g = move.CalculateG(i, ref tail);
            Assert.Equal(0f, g.X);
            Assert.Equal(0f, g.Z);
            min = MathF.Min(min, g.Y);
            max = MathF.Max(max, g.Y);
        }

        // The tolerance is lopsided on purpose: a value may pass a limit only by rounding, but the
        // extremes need only come within 0.02 of it from inside.
        Assert.InRange(min, lowestY - 1e-6f, lowestY + 0.02f);
        Assert.InRange(max, highestY - 0.02f, highestY + 1e-6f);
    }
}
