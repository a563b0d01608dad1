using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>
/// The game without a window or sound device: every frame is one tick of the game, so a run is
/// repeatable. Prints the summary line at the end.
/// </summary>
internal static class HeadlessRun
{
    /// <summary>Ten minutes of play: a run without --frames stops here if the game never quits.</summary>
    public const int FrameCap = 36000;

    /// <param name="until">Asked after every frame; true ends the run there.</param>
    public static int Run(LaunchOptions options, IReadOnlyList<SceneBuild> builds, Log log, TextWriter stdout, TextWriter stderr,
        Func<Scene, bool>? until = null)
    {
        if (!RunFiles.Open(options, stderr, out TraceWriter? trace))
            return ExitCodes.CannotRun;
        using (trace)
        {
            using HeadlessHost headless = GameLaunch.StartHeadless(options, builds, log);
            GameHost host = headless.Host;
            using InputRecorder? recorder = RunFiles.SetInput(host, options, fallback: null, stderr, out bool ok);
            if (!ok)
                return ExitCodes.CannotRun;
            var loop = new FrameLoop(host, options.UntilEnd, trace, drawnBetweenTicks: false, until);
            var meter = new FrameMeter();
            meter.CountFileWritesApart(host.Runtime);
            int last = options.Frames ?? FrameCap;
            while (loop.Frames < last && !loop.Ended)
            {
                meter.Begin();
                loop.Run(GameTime.Tick);
                meter.End(loop.Frames);
            }
            stdout.WriteLine(RunSummary.Line(host, loop.Frames, meter));
        }
        return ExitCodes.Ok;
    }
}
