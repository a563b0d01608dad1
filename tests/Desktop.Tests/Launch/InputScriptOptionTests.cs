/*
 * Covers the option that feeds scripted touches to a run. Bad scripts and missing files must end
 * with code 2 and a message on stderr, while a good script plays to the asked frame count.
 */
namespace Sugartail.Desktop.Tests;

public class InputScriptOptionTests
{
    [Theory]
    [InlineData("# start\n120 tap\n200-260 swipe\n", "line 3:", "A-B swipe DX")]
    [InlineData("1 tap\n2 tap\n", "line 2:", "overlaps the tap of line 1")]
    [InlineData("7 jump", "line 1:", "no command \"jump\"")]
    public void A_bad_line_stops_the_run_before_its_first_frame_naming_the_line(string script, string line, string problem)
    {
        using var dir = new TempDir();
        string path = dir.File("touches.txt");
        File.WriteAllText(path, script);

        Cli run = Cli.Run("--headless", "--frames", "5", "--input", path, "--data-dir", dir.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"--input \"{path}\": {line}", run.Stderr);
        Assert.Contains(problem, run.Stderr);
        Assert.Equal("", run.Stdout);
        // A first start writes this file, so its absence shows that the run stopped earlier.
        Assert.False(File.Exists(dir.File("SaveSettings.json")), "the game must not have started");
    }

    [Fact]
    public void A_missing_script_is_a_bad_value()
    {
        using var dir = new TempDir();
        Cli run = Cli.Run("--headless", "--input", dir.File("none.txt"), "--data-dir", dir.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--input: there is no file", run.Stderr);
    }

    [Fact]
    public void A_good_script_plays_through_a_headless_run()
    {
        using var dir = new TempDir();
        string path = dir.File("touches.txt");
        File.WriteAllText(path, "# tap, then drag right\n3 tap\n10-20 swipe 12\n");

        Cli run = Cli.Run("--headless", "--scene", "0LVL", "--frames", "30", "--input", path, "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("30", run.Field("frames"));
    }

    [Fact]
    public void Help_names_the_input_option()
    {
        Cli run = Cli.Run("--help");
        Assert.Contains("--input", run.Stdout);
    }
}
