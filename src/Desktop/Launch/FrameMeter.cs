using System.Diagnostics;

namespace Sugartail.Desktop;

/// <summary>
/// Times a stretch of work done once per frame and counts the managed bytes it allocates on the
/// calling thread. Bytes count only after the warm-up frames, when scenes are built and code is
/// compiled; the per-frame figure rounds up so that a single allocated byte still shows.
/// </summary>
internal sealed class FrameMeter
{
    public const int DefaultWarmUpFrames = 60;

    private readonly int _warmUpFrames;
    private long _startTicks;
    private long _startBytes;
    private long _ticks;
    private int _frames;
    private long _bytes;
    private int _measuredFrames;

    public FrameMeter(int warmUpFrames = DefaultWarmUpFrames) => _warmUpFrames = warmUpFrames;

    /// <summary>Frames whose allocations were counted (those after the warm-up).</summary>
    public int MeasuredFrames => _measuredFrames;
    public long AllocatedBytes => _bytes;

    public double AverageMicroseconds => _frames == 0 ? 0.0 : _ticks * 1e6 / Stopwatch.Frequency / _frames;

    public long AllocatedBytesPerFrame => _measuredFrames == 0 ? 0 : (_bytes + _measuredFrames - 1) / _measuredFrames;

    public void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the stretch of frame <paramref name="frame"/> (counted from 1).</summary>
    public void End(int frame)
    {
        long ticks = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _ticks += ticks - _startTicks;
        _frames++;
        if (frame > _warmUpFrames)
        {
            _bytes += bytes - _startBytes;
            _measuredFrames++;
        }
    }
}
