using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>
/// The game without a window or sound device: every frame advances a fixed 1/60 s, so a run is
/// repeatable. Prints the summary line at the end.
/// </summary>
internal static class HeadlessRun
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Ten minutes of play: a run without --frames stops here if the game never quits.</summary>
    public const int FrameCap = 36000;

    /// <param name="until">Asked after every frame; true ends the run there.</param>
    public static int Run(LaunchOptions options, IReadOnlyList<SceneBuild> builds, Log log, TextWriter stdout, TextWriter stderr,
        Func<Scene, bool>? until = null)
    {
        TraceWriter? trace = null;
        if (options.TracePath != null)
        {
            trace = TraceWriter.Open(options.TracePath, out string? problem);
            if (trace == null)
            {
                stderr.WriteLine(problem);
                return ExitCodes.CannotRun;
            }
        }
        using (trace)
        {
            GameHost host = GameLaunch.Start(options, builds, log);
            if (options.InputScript != null)
                host.Runtime.Input.SetSource(new ScriptedInput(options.InputScript));
            else if (options.Autoplay)
                host.Runtime.Input.SetSource(GameEntry.AutoPlayer(host.Runtime, options.AutoplayKeys));
            var meter = new FrameMeter();
            int last = options.Frames ?? FrameCap;
            while (host.Frame < last && !host.QuitRequested)
            {
                meter.Begin();
                host.RunFrame(FrameDelta);
                meter.End(host.Frame);
                trace?.Write(host.Scene!, host.Frame);
                if (until != null && until(host.Scene!))
                    break;
            }
            stdout.WriteLine(RunSummary.Line(host, meter));
        }
        return ExitCodes.Ok;
    }
}
