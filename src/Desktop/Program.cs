using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>The executable: reads the command line and runs the game in its window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartWarmup.Begin();
        return Run(args, Console.Out, Console.Error);
    }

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
        if (options.ExportSoundsDir != null)
            return SoundExport.Run(options.ExportSoundsDir, stdout, stderr);
        using LogFile? file = LogFileFor(options, args, stderr);
        LogLevel console = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        var log = new Log((level, line) =>
        {
            if (level >= console)
                stderr.WriteLine(Log.Labelled(level, line));
        }, file: file);
        if (options.LevelFile != null)
            return LevelLaunch.Run(options, log, stdout, stderr);
        return options.Headless
            ? HeadlessRun.Run(options, builds, log, stdout, stderr)
            : new WindowRun(options, builds, log, stdout, stderr).Run();
    }

    /// <summary>
    /// The log file in the data folder the run uses. A level check without --data-dir plays in a
    /// scratch folder that goes when it ends, so it keeps no file: its warnings reach the console.
    /// </summary>
    private static LogFile? LogFileFor(LaunchOptions options, string[] args, TextWriter stderr)
    {
        if (options.CheckLevel && options.DataDir == null)
            return null;
        string header = $"Sugartail, started {DateTime.Now:yyyy-MM-dd HH:mm:ss} with [{string.Join(' ', args)}]";
        return new LogFile(options.DataDir ?? Storage.DefaultDataPath(), header, problem => stderr.WriteLine(Log.Labelled(LogLevel.Warning, problem)));
    }
}
