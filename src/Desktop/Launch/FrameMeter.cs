using System.Diagnostics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// Times a stretch of work done once per frame and counts the managed bytes it allocates on the
/// calling thread. Bytes count only after the warm-up frames, when scenes are built and code is
/// compiled; the per-frame figure rounds up so that a single allocated byte still shows. The one
/// thing counted apart is what the game's file writes take for the file's handle (a save, the log
/// file's start), which the runtime takes at every file made; see <see cref="CountFileWritesApart"/>.
/// </summary>
/// <remarks>
/// The runtime counts a thread's bytes by the allocation buffers it hands the thread, less the
/// unused rest of the current one. So that no rest of the warm-up's or a file write's buffer can
/// count in a later frame, the meter takes the buffer back with a collection when the warm-up ends
/// and after a file write, before it counts again. The count is of what the thread really
/// allocated: the 49 KB once seen at a random frame of one run in a few was the runtime's table of
/// type tests growing, which the host now grows before play (see <c>CastCacheWarmup</c>).
/// </remarks>
internal sealed class FrameMeter
{
    public const int DefaultWarmUpFrames = 60;

    private readonly int _warmUpFrames;
    private Runtime? _files;
    private long _startTicks;
    private long _startBytes;
    private long _startFileBytes;
    private bool _takeBack;
    private long _ticks;
    private int _frames;
    private long _bytes;
    private int _measuredFrames;

    private readonly bool _exact;

    /// <param name="exact">
    /// Whether the bytes are reported, and so worth a collection at the warm-up's end and after a
    /// file write (see the remarks). A player's window reports nothing and keeps those frames free
    /// of the collection, which, with the whole level still in the youngest generation, is a pause
    /// of several milliseconds.
    /// </param>
    public FrameMeter(int warmUpFrames = DefaultWarmUpFrames, bool exact = true) => (_warmUpFrames, _exact) = (warmUpFrames, exact);

    /// <summary>Frames whose allocations were counted (those after the warm-up).</summary>
    public int MeasuredFrames => _measuredFrames;
    public long AllocatedBytes => _bytes;

    /// <summary>Bytes of the counted frames that the game's file writes took, left out of <see cref="AllocatedBytes"/>.</summary>
    public long FileWriteBytes { get; private set; }

    public double AverageMicroseconds => _frames == 0 ? 0.0 : _ticks * 1e6 / Stopwatch.Frequency / _frames;

    public long AllocatedBytesPerFrame => _measuredFrames == 0 ? 0 : (_bytes + _measuredFrames - 1) / _measuredFrames;

    /// <summary>Leaves out of the count what the storage's writes and the log's file of <paramref name="runtime"/> take.</summary>
    public void CountFileWritesApart(Runtime runtime) => _files = runtime;

    public void Begin()
    {
        // Swept, not compacted: the buffer comes back all the same, without moving the level. The
        // warm-up's collection takes every generation, so the level, still young then, goes where the
        // collection after a file write does not walk it again (a younger one there grew into a
        // second pass over the whole level, as long as the first).
        if (_exact && (_frames == _warmUpFrames || _takeBack))
            GC.Collect(_frames == _warmUpFrames ? GC.MaxGeneration : 0, GCCollectionMode.Forced, blocking: true, compacting: false);
        _takeBack = false;
        _startFileBytes = FileBytes();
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
            long files = FileBytes() - _startFileBytes;
            _takeBack = files > 0;
            FileWriteBytes += files;
            _bytes += bytes - _startBytes - files;
            _measuredFrames++;
        }
    }

    private long FileBytes() => _files == null ? 0 : _files.Storage.WriteBytes + _files.Log.FileStartBytes;
}
