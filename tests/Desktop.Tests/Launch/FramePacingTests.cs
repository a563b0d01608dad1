using System.Diagnostics;

namespace Sugartail.Desktop.Tests;

public class FramePacingTests
{
    private static FramePacing Paced(params double[] intervalsMs)
    {
        var pacing = new FramePacing();
        long t = 1_000;
        pacing.Presented(t);
        foreach (double ms in intervalsMs)
        {
            t += (long)Math.Round(ms * Stopwatch.Frequency / 1000.0);
            pacing.Presented(t);
        }
        return pacing;
    }

    [Fact]
    public void A_single_frame_has_no_pace_yet()
    {
        FramePacing pacing = Paced();
        Assert.Equal((0, 0.0, 0.0, 0.0), (pacing.Intervals, pacing.FpsAverage, pacing.P99Milliseconds, pacing.MaxMilliseconds));
    }

    [Fact]
    public void The_average_counts_frames_over_their_whole_time_and_the_99th_percentile_sees_a_rare_hitch()
    {
        // 98 frames at 16.65 ms and two hitches of 42.05 ms: 2 % of the frames is past the 99th percentile.
        double[] frames = Enumerable.Repeat(16.65, 98).Concat([42.05, 42.05]).ToArray();
        FramePacing pacing = Paced(frames);

        Assert.Equal(100, pacing.Intervals);
        Assert.Equal(100 / (frames.Sum() / 1000), pacing.FpsAverage, 3);
        Assert.Equal(42.1, pacing.P99Milliseconds, 6);
        Assert.Equal(16.7, pacing.MedianMilliseconds, 6);
        // One hitch in a hundred is within the 99 %, and still the worst frame.
        FramePacing oneHitch = Paced([.. Enumerable.Repeat(16.65, 99), 42.05]);
        Assert.Equal(16.7, oneHitch.P99Milliseconds, 6);
        Assert.Equal(42.05, oneHitch.MaxMilliseconds, 2);
        Assert.Equal((2, 0, 100), (pacing.FramesOver(20.0), pacing.FramesOver(42.1), pacing.FramesOver(16.6)));
        // A frame at the mark, to the bin, counts; one just under it does not.
        Assert.Equal(1, Paced(19.95, 20.0, 12.0).FramesOver(20.0));
    }

    [Fact]
    public void A_stall_longer_than_the_bins_counts_at_their_end()
    {
        Assert.Equal(2000.0, Paced(5_000).P99Milliseconds, 6);
        Assert.Equal(5000.0, Paced(5_000).MaxMilliseconds, 2);
    }

    [Fact]
    public void Two_stalls_in_a_run_lift_the_mean_above_the_99th_percentile_but_not_the_median()
    {
        // The 239 frames of a window check under load, two of them stalled: the mean is no floor for the 99th percentile.
        FramePacing pacing = Paced([.. Enumerable.Repeat(16.65, 237), 400, 400]);
        Assert.True(pacing.P99Milliseconds < 1000 / pacing.FpsAverage);
        Assert.True(pacing.P99Milliseconds >= pacing.MedianMilliseconds);
    }
}
