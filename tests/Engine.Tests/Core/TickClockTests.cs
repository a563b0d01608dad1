/*
 * Feeds frame times to a tick clock and checks the two things it gives back: the number of fixed
 * ticks due and Alpha, the part of a tick left over. The first test compares their sum with the
 * real time passed, the second checks steady frame rates, and the third checks stalls and invalid
 * times. Each clock carries its remainder from call to call, so the order of the Advance calls
 * matters.
 */
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class TickClockTests
{
    [Theory]
    [InlineData(1f / 20f, 0f)]
    [InlineData(1f / 30f, 0f)]
    [InlineData(GameTime.Tick, 0f)]
    [InlineData(1f / 120f, 0f)]
    [InlineData(1f / 144f, 0f)]
    [InlineData(GameTime.Tick, 0.4f)] // a display whose frames wobble by 40 % either way
    [InlineData(1f / 45f, 0.9f)]
    public void Ticks_keep_real_time_and_the_picture_lies_one_tick_behind_it(float frame, float wobble)
    {
        var clock = new TickClock();
        // The fixed seed gives the same wobble on each run, so a failing frame number can be
        // reproduced.
        var random = new Random(7);
        double real = 0.0;
        int ticks = 0;
        double lastDrawn = double.NegativeInfinity;
        for (int i = 0; i < 2000; i++)
        {
            // A wobble of 0.4 scales the frame by 0.6 to 1.4; below 1 the time stays positive,
            // which the strict growth checked below needs.
            float seconds = frame * (1f + wobble * (2f * (float)random.NextDouble() - 1f));
            real += seconds;
            int due = clock.Advance(seconds);
            Assert.InRange(due, 0, TickClock.MaxTicksPerFrame);
            ticks += due;
            Assert.InRange(clock.Alpha, 0f, 1f);
            // The drawn moment: the tick before the last, plus alpha of a tick.
            double drawn = (ticks - 1 + clock.Alpha) * GameTime.Tick;
            // For example, one frame of 1/144 s runs 0 ticks and leaves alpha at about 0.417, so
            // drawn is -0.583 of a tick, which is 0.417 - 1.
            Assert.Equal(real - GameTime.Tick, drawn, 1e-5);
            Assert.True(drawn > lastDrawn, $"frame {i}: the picture stood still or went back");
            lastDrawn = drawn;
        }
    }

    [Fact]
    public void Whole_tick_frames_run_exactly_one_two_or_three_ticks_each()
    {
        // Over 600 frames the rounding of these floats must not tip a single frame into one tick
        // more or fewer.
        foreach ((float frame, int each) in new[] { (GameTime.Tick, 1), (1f / 30f, 2), (1f / 20f, 3) })
        {
            var clock = new TickClock();
            for (int i = 0; i < 600; i++)
                Assert.Equal(each, clock.Advance(frame));
        }
    }

    [Fact]
    public void A_stall_runs_a_few_ticks_and_is_forgotten_and_nonsense_times_run_none()
    {
        var clock = new TickClock();
        // Two seconds would be 120 ticks; the surplus is dropped rather than owed, so the next
        // normal frame runs just one.
        Assert.Equal(TickClock.MaxTicksPerFrame, clock.Advance(2f));
        Assert.Equal(0f, clock.Alpha);
        Assert.Equal(1, clock.Advance(GameTime.Tick));
        foreach (float bad in new[] { -1f, float.NaN, float.PositiveInfinity, 0f })
            Assert.Equal(0, clock.Advance(bad));
        Assert.Equal(0f, clock.Alpha);
    }
}
