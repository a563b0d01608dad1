using System.Globalization;
using System.Text;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>The one line a headless run prints at its end: space-separated key=value fields.</summary>
internal static class RunSummary
{
    public static string Line(GameHost host, FrameMeter meter)
    {
        var sb = new StringBuilder();
        sb.Append("frames=").Append(host.Frame.ToString(CultureInfo.InvariantCulture));
        Scene? scene = host.Scene;
        sb.Append(" scene=").Append(scene?.Name ?? "");
        if (scene != null)
            GameEntry.AppendSummary(scene, sb);
        sb.Append(" frame_us_avg=").Append(meter.AverageMicroseconds.ToString("0.0", CultureInfo.InvariantCulture));
        sb.Append(" alloc_bytes_per_frame=").Append(meter.AllocatedBytesPerFrame.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
