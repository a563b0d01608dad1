using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

public class LogOptionTests
{
    // Long enough for the autoplayer to start running and to vibrate at its first candy.
    private static readonly string[] Run = ["--headless", "--autoplay", "--scene", "0LVL", "--frames", "900"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_s_lines_go_to_the_log_file_and_reach_the_console_only_when_verbose_or_a_warning(bool verbose)
    {
        using var dir = new TempDir();
        // An unreadable settings file: the game starts from the defaults and warns.
        File.WriteAllText(dir.File("SaveSettings.json"), "{ not json");

        Cli run = Cli.Run([.. Run, "--data-dir", dir.Path, .. verbose ? ["--verbose"] : Array.Empty<string>()]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("900", run.Field("frames"));
        Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        string file = File.ReadAllText(dir.File(LogFile.FileName));
        foreach (string line in (string[])["PlayClatterSoundSystem", "vibrate 30 ms", "warning: settings file"])
            Assert.Contains(line, file);
        Assert.Contains("warning: settings file", run.Stderr);
        Assert.Equal(verbose, run.Stderr.Contains("vibrate 30 ms"));
        Assert.Equal(verbose, run.Stderr.Contains("PlayClatterSoundSystem"));
    }
}
