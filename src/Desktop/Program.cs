using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>The executable: reads the command line and runs the game in its window or headless.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>One start of the game; returns the process exit code (see <see cref="ExitCodes"/>).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        IReadOnlyList<SceneBuild> builds = GameEntry.Builds();
        var commandLine = new CommandLine(builds);
        var errors = new List<string>();
        LaunchOptions? options = commandLine.Parse(args, stdout, errors, out bool helpShown);
        if (helpShown)
            return ExitCodes.Ok;
        if (options == null)
        {
            foreach (string error in errors)
                stderr.WriteLine(error);
            stderr.WriteLine(commandLine.OptionsLine());
            return ExitCodes.BadArguments;
        }
        var log = new Log(stderr.WriteLine);
        if (options.LevelFile != null)
            return LevelLaunch.Run(options, log, stdout, stderr);
        return options.Headless
            ? HeadlessRun.Run(options, builds, log, stdout, stderr)
            : new WindowRun(options, builds, log, stderr).Run();
    }
}
