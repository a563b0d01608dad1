using System.Diagnostics;

namespace Sugartail.Desktop;

/// <summary>
/// The pace of drawn frames as a player sees it: the time from the end of one presented frame to
/// the end of the next, swap and wait included. The first frame is left out, since it carries the
/// scene's build. Intervals fall into 0.1 ms bins, so a run of any length records without allocating.
/// </summary>
internal sealed class FramePacing
{
    private const double BinMilliseconds = 0.1;
    // Two seconds of bins; anything longer is a stall and lands in the last one.
    private readonly int[] _bins = new int[20_000];
    private long _lastTimestamp = -1;
    private long _totalTicks;
    private long _longestTicks;
    private int _intervals;

    /// <summary>Frames timed: every presented frame after the first.</summary>
    public int Intervals => _intervals;

    /// <summary>Frames per second over the timed frames; 0 before two frames were presented.</summary>
    public double FpsAverage => _totalTicks == 0 ? 0.0 : _intervals * (double)Stopwatch.Frequency / _totalTicks;

    /// <summary>The longest of the timed frames: the worst hitch once the first frame is on the screen.</summary>
    public double MaxMilliseconds => _longestTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The frame time that 99 % of the timed frames stay within, to the bin's upper edge.</summary>
    public double P99Milliseconds => PercentileMilliseconds(99);

    /// <summary>How many of the timed frames took <paramref name="milliseconds"/> or longer, to the bin.</summary>
    public int FramesOver(double milliseconds)
    {
        int count = 0;
        for (int i = Math.Clamp((int)Math.Ceiling(milliseconds / BinMilliseconds - 1e-9), 0, _bins.Length - 1); i < _bins.Length; i++)
            count += _bins[i];
        return count;
    }

    /// <summary>The frame time that half of the timed frames stay within, to the bin's upper edge.</summary>
    public double MedianMilliseconds => PercentileMilliseconds(50);

    private double PercentileMilliseconds(int percent)
    {
        if (_intervals == 0)
            return 0.0;
        // The smallest bin by which at least that share of the frames is counted.
        long needed = ((long)_intervals * percent + 99) / 100;
        long seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= needed)
                return (i + 1) * BinMilliseconds;
        }
        return _bins.Length * BinMilliseconds;
    }

    /// <summary>Marks a frame as presented now.</summary>
    public void Presented() => Presented(Stopwatch.GetTimestamp());

    /// <summary>Marks a frame as presented at <paramref name="timestamp"/> (in <see cref="Stopwatch"/> ticks).</summary>
    public void Presented(long timestamp)
    {
        if (_lastTimestamp >= 0)
        {
            long ticks = timestamp - _lastTimestamp;
            _totalTicks += ticks;
            _longestTicks = Math.Max(_longestTicks, ticks);
            _intervals++;
            double ms = ticks * 1000.0 / Stopwatch.Frequency;
            _bins[Math.Clamp((int)(ms / BinMilliseconds), 0, _bins.Length - 1)]++;
        }
        _lastTimestamp = timestamp;
    }
}
