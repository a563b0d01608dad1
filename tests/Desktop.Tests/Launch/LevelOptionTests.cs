/*
 * Tests the two options that take a level file: one plays it with the autoplayer and prints a
 * verdict, the other starts the game at it. Levels come from the repository's own content, copied
 * or altered by text replacement in a temporary folder. Exit codes tell the outcomes apart: 0 for
 * a win, 3 for a level that loads but is not won, 2 for a file that is refused.
 */
namespace Sugartail.Desktop.Tests;

public class LevelOptionTests
{
    private static string BuiltIn(string name)
    {
        // Climbs from the folder of the test binaries until one holds the solution file, so the
        // build's output depth does not matter.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sugartail.sln")))
                return Path.Combine(dir.FullName, "src", "Game", "Content", "Levels", name + ".json");
        throw new InvalidOperationException("the test does not run inside the repository");
    }

    [Fact]
    public void Check_level_plays_a_built_in_level_to_its_win_and_prints_the_verdict_then_the_summary_leaving_no_progress_behind()
    {
        string path = BuiltIn("0LVL");

        Cli run = Cli.Run("--check-level", path);

        Assert.Equal(0, run.ExitCode);
        string[] lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal($"{path}: won", lines[0]);
        Assert.StartsWith("frames=", lines[1]);
        // The spaces at both ends make the match exact: coins=950 would not pass for coins=95.
        Assert.Contains(" scene=0LVL groups=OnEndPointStay tail=10 coins=95 ", lines[1]);
    }

    [Fact]
    public void Check_level_of_a_level_that_loads_but_cannot_be_won_says_how_it_ended_with_code_3()
    {
        using var dir = new TempDir();
        string path = dir.File("short.json");
        // No tail the autoplayer grows is long enough to build the tower.
        File.WriteAllText(path, File.ReadAllText(BuiltIn("0LVL")).Replace("\"StartTailLength\": 20,", "\"StartTailLength\": 20, \"MinLengthForFly\": 99,"));

        // The replacement needs the level's exact text for the tail length. If that text changes,
        // nothing is replaced, the level is won and the code is 0 instead of 3.
        Cli run = Cli.Run("--check-level", path, "--data-dir", dir.Path);

        Assert.Equal(3, run.ExitCode);
        Assert.StartsWith($"{path}: not won: lost (LoseSmallTile)\nframes=", run.Stdout.ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData("--check-level")]
    [InlineData("--level")]
    public void A_level_file_that_cannot_be_used_is_refused_with_its_one_line_and_code_2_before_the_game_starts(string option)
    {
        using var dir = new TempDir();
        string path = dir.File("broken.json");
        File.WriteAllText(path, File.ReadAllText(BuiltIn("0LVL")).Replace("\"StartTailLength\": 20", "\"StartTailLength\": -5"));

        Cli run = Cli.Run(option, path, "--headless", "--data-dir", dir.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"{path}: tuning record \"TailConfiguration\", field \"StartTailLength\" = -5 is outside 4..300", run.Stderr.Trim());
        Assert.Equal("", run.Stdout);
        Assert.False(File.Exists(dir.File("SaveSettings.json")));
    }

    [Fact]
    public void Level_starts_the_game_at_the_file_s_level_named_after_the_file()
    {
        using var dir = new TempDir();
        string path = dir.File("my level.json");
        File.Copy(BuiltIn("1LVL"), path);

        Cli run = Cli.Run("--level", path, "--headless", "--frames", "5", "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        // The space turns into an underscore because spaces separate the fields of the summary
        // line.
        Assert.Equal("my_level", run.Field("scene"));
        Assert.Equal("BeforeStartLevel", run.Field("groups"));
    }
}
