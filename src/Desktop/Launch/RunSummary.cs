using System.Globalization;
using System.Text;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>The one line a run prints at its end: space-separated key=value fields.</summary>
internal static class RunSummary
{
    /// <summary>
    /// The line after <paramref name="frames"/> frames (headless a frame is a tick, in the window a
    /// drawn picture); a window run adds the pace its frames were presented at.
    /// </summary>
    public static string Line(GameHost host, int frames, FrameMeter meter, FramePacing? pacing = null)
    {
        var sb = new StringBuilder();
        sb.Append("frames=").Append(frames.ToString(CultureInfo.InvariantCulture));
        Scene? scene = host.Scene;
        sb.Append(" scene=").Append(scene?.Name ?? "");
        if (scene != null)
            GameEntry.AppendSummary(scene, sb);
        sb.Append(" ticks=").Append(host.Frame.ToString(CultureInfo.InvariantCulture));
        sb.Append(" frame_us_avg=").Append(meter.AverageMicroseconds.ToString("0.0", CultureInfo.InvariantCulture));
        sb.Append(" alloc_bytes_per_frame=").Append(meter.AllocatedBytesPerFrame.ToString(CultureInfo.InvariantCulture));
        if (pacing != null)
        {
            sb.Append(" fps_avg=").Append(pacing.FpsAverage.ToString("0.0", CultureInfo.InvariantCulture));
            sb.Append(" frame_ms_p99=").Append(pacing.P99Milliseconds.ToString("0.0", CultureInfo.InvariantCulture));
            sb.Append(" frame_ms_max=").Append(pacing.MaxMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
            // A frame this long misses the screen's next refresh at 60 Hz even with room to spare.
            sb.Append(" frames_over_20ms=").Append(pacing.FramesOver(20.0).ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
