using System.Globalization;
using Sugartail.BareReplay;

// BareReplay FILE [--passes N] [--shot FRAME PNG] [--skip WHAT,...] [--profile] [--scale F] [--no-culling]: plays the recorded
// frames N times (default 2; the first warms the driver and makes the buffers) and prints the
// median frame time of the last pass, and its tenth percentile, which a loaded machine moves less;
// --shot saves one frame of the last pass, to compare with the game's screenshot; --skip leaves
// out the draws of those vertex arrays (numbers as --profile names them), "sky" or "canvas";
// --profile waits for, times and counts the fragments of every draw of the last pass instead;
// --scale plays in a window F times the recorded size on each side, the same picture in fewer or more pixels;
// --no-culling draws both sides of everything, to compare a frame's picture with its back faces culled and not.
const string Usage = "usage: BareReplay FILE [--passes N] [--shot FRAME PNG] [--skip WHAT,...] [--profile] [--scale F] [--no-culling]   (FILE from SUGARTAIL_DRAW_RECORD=TICK:FRAMES:FILE)";
if (args.Length == 0 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
int passes = 2, shotFrame = 0;
float scale = 1f;
bool noCulling = false;
string? shotPath = null;
var skip = new HashSet<string>();
DrawProfile? profile = null;
for (int i = 1; i < args.Length; i++)
{
    bool ok = args[i] switch
    {
        "--passes" => i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out passes) && passes >= 1,
        "--skip" => i + 1 < args.Length && AddAll(skip, args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)),
        "--scale" => i + 1 < args.Length && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out scale) && scale > 0f && scale <= 4f,
        "--no-culling" => noCulling = true,
        "--profile" => (profile = new DrawProfile()) != null,
        "--shot" => i + 2 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out shotFrame) && shotFrame >= 1 && (shotPath = args[++i]).EndsWith(".png", StringComparison.Ordinal),
        _ => false,
    };
    if (!ok)
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
passes = Math.Max(passes, shotPath != null || profile != null ? 2 : 1);
byte[] data;
try
{
    data = File.ReadAllBytes(args[0]);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"cannot read \"{args[0]}\": {e.Message}");
    return 2;
}
using var replay = new Replay(data) { ShotFrame = shotFrame, ShotPath = shotPath, Skip = skip, Profile = profile, Scale = scale, NoCulling = noCulling };
double[] times = replay.Play(passes);
if (profile != null)
{
    Console.Write(profile.Report());
    return 0;
}
if (times.Length == 0)
{
    Console.Error.WriteLine("the recording holds no whole frame");
    return 1;
}
Array.Sort(times);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"bare_replay frames={times.Length} frame_ms_median={times[times.Length / 2]:0.00} frame_ms_p10={times[times.Length / 10]:0.00} frame_ms_p99={times[Math.Min(times.Length - 1, times.Length * 99 / 100)]:0.00}"));
return 0;

static bool AddAll(HashSet<string> into, string[] items)
{
    into.UnionWith(items);
    return items.Length > 0;
}
