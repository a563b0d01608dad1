using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Sugartail.BareReplay;

/// <summary>
/// Where a recorded frame's drawing goes: every draw is waited for alone (glFinish before and
/// after), timed, and its shaded fragments counted by an occlusion query (the fragments that
/// passed the depth test, which a software renderer with an early depth test is the ones it
/// shades). Figures are summed per vertex array and shader, and printed per frame. Waiting for
/// each draw costs a software renderer its overlap between draws, so the times are shares, not a
/// frame's time.
/// </summary>
internal sealed partial class DrawProfile
{
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;

    private readonly Dictionary<string, Entry> _entries = new();
    private uint _query;
    private string? _key;
    private int _count;
    private long _started;
    private int _frames;
    private long _pixels;

    public void BeginFrame(int pixels)
    {
        _frames++;
        _pixels += pixels;
    }

    public void Begin(string key, int count)
    {
        if (_query == 0)
        {
            uint id;
            unsafe { GenQueries(1, &id); }
            _query = id;
        }
        Finish();
        _key = key;
        _count = count;
        BeginQuery(SamplesPassed, _query);
        _started = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        EndQuery(SamplesPassed);
        Finish();
        double ms = Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
        uint samples;
        unsafe { GetQueryObject(_query, QueryResult, &samples); }
        Entry e = _entries.TryGetValue(_key!, out Entry? found) ? found : _entries[_key!] = new Entry();
        e.Draws++;
        e.Indices += _count;
        e.Samples += samples;
        e.Milliseconds += ms;
    }

    /// <summary>The buffer swap, timed after what was drawn before it is done.</summary>
    public void Swap(Action swap)
    {
        Finish();
        long started = Stopwatch.GetTimestamp();
        swap();
        Entry e = _entries.TryGetValue("swap", out Entry? found) ? found : _entries["swap"] = new Entry();
        e.Draws++;
        e.Milliseconds += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    public string Report()
    {
        var text = new StringBuilder();
        double frames = Math.Max(1, _frames), pixels = Math.Max(1, _pixels);
        double totalMs = 0, totalSamples = 0;
        foreach (Entry e in _entries.Values)
        {
            totalMs += e.Milliseconds;
            totalSamples += e.Samples;
        }
        text.Append(CultureInfo.InvariantCulture, $"profile frames={_frames} waited_ms_per_frame={totalMs / frames:0.00} shaded_per_pixel={totalSamples / pixels:0.000}\n");
        foreach ((string key, Entry e) in _entries.OrderByDescending(p => p.Value.Milliseconds))
            text.Append(CultureInfo.InvariantCulture,
                $"{e.Milliseconds / frames,7:0.000} ms {e.Samples / pixels,6:0.000} px/px {e.Draws / frames,6:0.0} draws {e.Indices / frames,9:0} indices  {key}\n");
        return text.ToString();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();

    [LibraryImport("libGL.so.1", EntryPoint = "glGenQueries")]
    private static unsafe partial void GenQueries(int count, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBeginQuery")]
    private static partial void BeginQuery(uint target, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glEndQuery")]
    private static partial void EndQuery(uint target);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetQueryObjectuiv")]
    private static unsafe partial void GetQueryObject(uint id, uint name, uint* value);

    private sealed class Entry
    {
        public int Draws;
        public long Indices;
        public double Samples;
        public double Milliseconds;
    }
}
