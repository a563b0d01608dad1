using Client.Content;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>
/// A start with a level file from disk: --level plays it, in the window or headless; --check-level
/// plays it headless with the autoplayer and says whether it was won. A file that cannot be used is
/// refused with its one-line message before anything starts.
/// </summary>
internal static class LevelLaunch
{
    public static int Run(LaunchOptions options, Log log, TextWriter stdout, TextWriter stderr)
    {
        string path = options.LevelFile!;
        try
        {
            LevelFile.Load(path);
        }
        catch (LevelFileException e)
        {
            stderr.WriteLine(e.Message);
            return ExitCodes.BadArguments;
        }
        IReadOnlyList<SceneBuild> builds = GameEntry.Builds(path);
        options = options with { SceneIndex = builds.Count - 1 };
        if (options.CheckLevel)
            return Check(options, builds, log, stdout, stderr);
        return options.Headless
            ? HeadlessRun.Run(options, builds, log, stdout, stderr)
            : new WindowRun(options, builds, log, stdout, stderr).Run();
    }

    /// <summary>Prints "FILE: won" or "FILE: not won: WHY", then the run's summary line.</summary>
    private static int Check(LaunchOptions options, IReadOnlyList<SceneBuild> builds, Log log, TextWriter stdout, TextWriter stderr)
    {
        // A check must not add its coins to the player's saved total.
        string? scratch = options.DataDir == null ? Directory.CreateTempSubdirectory("sugartail-check-").FullName : null;
        try
        {
            string? end = null;
            var summary = new StringWriter();
            int code = HeadlessRun.Run(options with { Headless = true, Autoplay = true, DataDir = options.DataDir ?? scratch },
                builds, log, summary, stderr, until: scene => (end = GameEntry.LevelEnd(scene)) != null);
            if (code != ExitCodes.Ok)
                return code;
            int budget = options.Frames ?? HeadlessRun.FrameCap;
            stdout.WriteLine(end == "won" ? $"{options.LevelFile}: won" : $"{options.LevelFile}: not won: {end ?? $"the level did not end within {budget} frames"}");
            stdout.Write(summary.ToString());
            return end == "won" ? ExitCodes.Ok : ExitCodes.LevelNotWon;
        }
        finally
        {
            if (scratch != null)
                try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }
}
