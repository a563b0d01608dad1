/*
 * Drives the growth system and the burning system one at a time, each in its own tail world, and
 * checks that the tail's Length, its points and its previous velocities keep the same count.
 * EatGift makes an event last for exactly one run of the systems. StartFlight has to come before
 * the first run of the burning system, because that run fixes the start point and the stretch per
 * point. After that the tests move the unicorn by hand between runs, and her position decides when
 * a point burns.
 */
using System.Numerics;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>Growth on gifts and burning in flight: the two ways the tail's length changes besides cutting.</summary>
public class TailLengthTests
{
    /// <summary>
    /// A gift counts whole or not at all: 97 + 2 = 99 is below 100 and is added, but 98 + 2 = 100
    /// is not below it, so the tail stays at 98 instead of gaining a single point.
    /// </summary>
    [Theory]
    [InlineData(20, 22, 24)]
    [InlineData(97, 99, 99)] // 99 + 2 would reach MaxLength 100
    [InlineData(98, 98, 98)]
    public void A_gift_adds_GrowthLength_points_while_the_tail_stays_below_MaxLength(int start, int afterOne, int afterTwo)
    {
        TailConfiguration config = TailWorld.Tuned();
        config.StartTailLength = start;
        using var w = new TailWorld(config, [new TailLengthSystem()]);
        Vector3 end = w.Points[^1];

        EatGift(w);
        Assert.Equal(afterOne, w.Tail.Length);
        EatGift(w);
        Assert.Equal(afterTwo, w.Tail.Length);

        Assert.Equal(afterTwo, w.Points.Count);
        Assert.Equal(afterTwo, w.Tail.PrevVelocity!.Count);
        // New points continue straight back from the old end: with a start of 20, point 20 lies
        // 0.3 behind it and point 21 lies 0.6 behind it. When nothing grew, the loop has no turns.
        for (int i = start; i < afterTwo; i++)
        {
            Assert.True(Vector3.Distance(end + new Vector3(0f, 0f, -0.3f * (i - start + 1)), w.Points[i]) < 1e-4f, $"new point {i} at {w.Points[i]}");
            Assert.Equal(Vector3.Zero, w.Tail.PrevVelocity[i]);
        }
    }

    [Fact]
    public void Without_a_gift_the_tail_does_not_grow()
    {
        using var w = new TailWorld(TailWorld.Tuned(), [new TailLengthSystem()]);
        w.Systems.Run();
        Assert.Equal(20, w.Tail.Length);
    }

    /// <summary>
    /// The stretch per point is the distance divided by the points to burn: 100 / (30 - 10) = 5,
    /// 100 / (30 - 5) = 4 and 100 / (30 - 14) = 6.25. The last burn follows from it: in the second
    /// row 20 points go before the stop at 10, so it comes just past 20 * 4 = 80, at 81.
    /// </summary>
    [Theory]
    [InlineData(10, 5f, 101, 10, true)]    // 30 points over 100 units: one every 5 units, down to 10
    [InlineData(5, 4f, 81, 10, true)]      // burning aims at 5 points but stops for good at 10
    [InlineData(14, 6.25f, 101, 14, false)] // never below MinLengthForFly, and above 10 it keeps waiting
    public void In_flight_the_tail_burns_one_point_per_equal_stretch_down_to_its_floor(
        int minLengthForFly, float delta, int lastBurnAt, int finalLength, bool burningEnds)
    {
        TailConfiguration config = TailWorld.Tuned();
        config.StartTailLength = 30;
        config.MinLengthForFly = minLengthForFly;
        using var w = new TailWorld(config, [new TailBurningSystem()]);
        StartFlight(w, new Vector3(0f, 5f, 0f), flyFinishZ: 100f);

        // The first run only sets the burning up and takes no point. The distance is exactly 100
        // although the flight starts 5 units higher than it finishes, so height does not count.
        w.Systems.Run();
        TailBurning setUp = w.World.GetPool<TailBurning>().Get(w.TailEntity);
        Assert.Equal(100f, setUp.Distance);
        Assert.Equal(delta, setUp.Delta, 1e-4f);
        Assert.Equal(new Vector3(0f, 5f, 0f), setUp.StartBurningPoint);
        Assert.Equal(30, w.Tail.Length);

        int lastLength = 30;
        int lastBurn = 0;
        int burnt = 0;
        // The flight goes on well past the finish at 100, both to reach a last burn at 101 and to
        // show that nothing burns after it.
        for (int z = 1; z <= 150; z++)
        {
            w.View.Transform!.Position = new Vector3(0f, 5f, z);
            w.Systems.Run();
            int length = w.Tail.Length;
            Assert.True(length == lastLength || length == lastLength - 1, $"at {z} the tail went from {lastLength} to {length}");
            if (length < lastLength)
            {
                // Strictly past its stretch: with 5 units a point, the first burns at 6, not at 5.
                burnt++;
                // Gives the first whole z strictly beyond the stretch: at 6.25 a point, the first
                // burn comes at 7 and the fourth, due at exactly 25, at 26.
                Assert.Equal((int)MathF.Floor(burnt * delta) + 1, z);
                lastBurn = z;
            }
            Assert.Equal(length, w.Points.Count);
            Assert.Equal(length, w.Tail.PrevVelocity!.Count);
            lastLength = length;
        }

        Assert.Equal(lastBurnAt, lastBurn);
        Assert.Equal(finalLength, w.Tail.Length);
        Assert.Equal(burningEnds, !w.World.GetPool<TailBurning>().Has(w.TailEntity));
    }

    [Fact]
    public void At_most_one_point_burns_in_a_frame()
    {
        TailConfiguration config = TailWorld.Tuned();
        config.StartTailLength = 30;
        using var w = new TailWorld(config, [new TailBurningSystem()]);
        StartFlight(w, Vector3.Zero, flyFinishZ: 100f);
        w.Systems.Run();

        // This jump covers more than one stretch at once, yet the two runs after it take one point
        // each, which leaves 28.
        w.View.Transform!.Position = new Vector3(0f, 0f, 60f);
        w.Systems.Run();
        w.Systems.Run();

        Assert.Equal(28, w.Tail.Length);
    }

    [Fact]
    public void A_tail_of_10_points_or_fewer_does_not_burn()
    {
        TailConfiguration config = TailWorld.Tuned();
        config.StartTailLength = 10;
        // The floor is set below 10 so that only the fixed limit of 10 points can be what stops
        // the burning here.
        config.MinLengthForFly = 4;
        using var w = new TailWorld(config, [new TailBurningSystem()]);
        StartFlight(w, Vector3.Zero, flyFinishZ: 100f);

        w.Systems.Run();

        Assert.False(w.World.GetPool<TailBurning>().Has(w.TailEntity));
        w.View.Transform!.Position = new Vector3(0f, 0f, 90f);
        w.Systems.Run();
        Assert.Equal(10, w.Tail.Length);
    }

    /// <summary>The contact sensor's event, then the frame's clean-up step.</summary>
    private static void EatGift(TailWorld w)
    {
        EcsPool<AddSegmentEvent> gifts = w.World.GetPool<AddSegmentEvent>();
        gifts.Add(w.TailEntity);
        w.Systems.Run();
        gifts.Del(w.TailEntity);
    }

    /// <summary>
    /// The flight belongs to the player's entity and the burning to the tail's, and both must be
    /// there for the set-up run. The position given here becomes the start point of the burning.
    /// </summary>
    private static void StartFlight(TailWorld w, Vector3 from, float flyFinishZ)
    {
        w.View.Transform!.Position = from;
        w.World.GetPool<FlyComponent>().Add(w.Player).FlyFinishPoint = new Vector3(0f, 0f, flyFinishZ);
        w.World.GetPool<TailBurning>().Add(w.TailEntity);
    }
}
