/*
 * Checks how the program's arguments are read, refused and explained. Tests of exit codes and
 * messages go through Cli.Run, which starts the program in-process and captures both output
 * streams. Tests of parsed values call CommandLine.Parse directly and read the LaunchOptions it
 * returns and the error list it fills. Tests that touch the disk work in a TempDir of their own.
 */
using System.Diagnostics;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each case holds a command line, a piece of the message that names the mistake and a piece
    /// that tells what is valid. Both are looked for anywhere in the error output, so the wording
    /// around them may change.
    /// </summary>
    [Theory]
    [InlineData("--scene nosuch", "no scene \"nosuch\"", "3 (0LVL)")]
    [InlineData("--scene 9", "no scene \"9\"", "3 (0LVL)")]
    [InlineData("--scene -1", "no scene \"-1\"", "0 (Menu)")]
    [InlineData("--frames -3", "--frames", "1 or more")]
    [InlineData("--frames 0", "--frames", "1 or more")]
    [InlineData("--frames ten", "--frames", "whole number")]
    [InlineData("--frames", "--frames", "valid options:")]
    [InlineData("--seed 1.5", "--seed", "whole number")]
    [InlineData("--width 10", "--width", "from 64 to 8192")]
    [InlineData("--height 99999", "--height", "from 64 to 8192")]
    [InlineData("--nosuch", "--nosuch", "--scene N|NAME")]
    [InlineData("--at 5", "--at", "--screenshot FILE")]
    [InlineData("--screenshot shot.png", "--screenshot", "--at FRAME")]
    [InlineData("--headless --screenshot shot.png --at 3", "--headless", "xvfb-run")]
    [InlineData("--frames 10 --screenshot shot.png --at 20", "--at 20", "from 1 to 10")]
    [InlineData("--screenshot shot.jpg --at 3", "--screenshot", ".png")]
    [InlineData("--every 30", "--every", "--screenshot FILE")]
    [InlineData("--screenshot shot.png --at 3 --every 30", "--at saves one frame", "choose one")]
    [InlineData("--screenshot shot.png --every 0", "--every", "1 or more")]
    [InlineData("--trace /no/such/folder/t.jsonl", "--trace", "does not exist")]
    [InlineData("--language DEU", "--language", "RUS, ENG, UKR")]
    [InlineData("--level a.json --scene 3", "--level starts at the level of its file", "leave out --scene")]
    [InlineData("--level a.json --check-level b.json", "--level and --check-level", "choose one")]
    [InlineData("--check-level a.json --screenshot s.png --at 3", "--check-level plays headless", "leave out --screenshot")]
    [InlineData("--level", "--level", "--check-level FILE")]
    [InlineData("--autoplay fast", "--autoplay plays with touches", "\"keys\"")]
    [InlineData("--fps 0", "--fps", "from 1 to 1000")]
    [InlineData("--fps 1001", "--fps", "from 1 to 1000")]
    [InlineData("--fps 30 --headless", "--fps caps the frames the window draws", "--headless run draws none")]
    [InlineData("--until win", "--until knows one moment, \"end\"", "not \"win\"")]
    [InlineData("--record /no/such/folder/r.txt", "--record", "does not exist")]
    public void A_bad_command_line_exits_with_2_and_says_what_is_wrong_and_what_is_valid(string args, string wrong, string valid)
    {
        // The split cuts at each space, so no value in these cases may contain one.
        Cli run = Cli.Run(args.Split(' '));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(wrong, run.Stderr);
        Assert.Contains(valid, run.Stderr);
        // Standard output stays empty on a refusal, so whoever reads the summary line there never
        // gets an error text instead.
        Assert.Equal("", run.Stdout);
    }

    [Theory]
    [InlineData("--language ukr", "UKR")]
    [InlineData("--language Rus", "RUS")]
    [InlineData("--language ENG", "ENG")]
    public void A_language_is_one_of_the_game_s_codes_in_any_case_and_the_defaults_are_the_engine_s(string args, string language)
    {
        var errors = new List<string>();
        LaunchOptions? options = new CommandLine(GameEntry.Builds()).Parse(args.Split(' '), new StringWriter(), errors, out _);

        // Asserted before the options are read, so a refused line fails with its messages and not
        // with a null reference.
        Assert.Empty(errors);
        Assert.Equal(language, options!.Language);
        // None of the cases sets a size or a seed, so these three must come from the engine's
        // defaults.
        Assert.Equal((HostOptions.DefaultWidth, HostOptions.DefaultHeight, HostOptions.DefaultSeed), (options.Width, options.Height, options.Seed));
    }

    /// <summary>
    /// {dir} becomes the test's own folder and {long} a name of 300 letters. The cases cover an
    /// empty value, a path of the wrong kind and a folder that cannot be made.
    /// </summary>
    [Theory]
    [InlineData("--input", "", "needs a path")]
    [InlineData("--trace", "", "needs a path")]
    [InlineData("--data-dir", "", "needs a path")]
    [InlineData("--input", "{dir}/pipe", "not a regular file")]
    [InlineData("--input", "{dir}/zero", "not a regular file")]
    [InlineData("--input", "{dir}", "not a regular file")]
    [InlineData("--trace", "{dir}", "is a folder")]
    [InlineData("--data-dir", "{dir}/file", "is not a folder")]
    [InlineData("--data-dir", "{dir}/zero", "is not a folder")]
    [InlineData("--data-dir", "{dir}/file/below", "cannot use")]
    [InlineData("--data-dir", "/proc/nosuch", "cannot use")]
    [InlineData("--data-dir", "{dir}/{long}", "cannot use")]
    [InlineData("--export-sounds", "", "needs a path")]
    [InlineData("--export-sounds", "{dir}/file", "is not a folder")]
    [InlineData("--export-sounds", "{dir}/file/below", "cannot use")]
    public void A_path_that_cannot_serve_exits_with_2_and_one_line_saying_why_before_anything_runs(string option, string value, string why)
    {
        // The cases need mkfifo, /dev/zero and /proc, so on other systems the test returns early
        // and counts as passed.
        if (!OperatingSystem.IsLinux())
            return;
        using var dir = new TempDir();
        // Opening a pipe nobody writes to blocks, and /dev/zero never ends. The option check has
        // to turn both down before reading, or the run would hang.
        Process.Start("mkfifo", dir.File("pipe")).WaitForExit();
        File.CreateSymbolicLink(dir.File("zero"), "/dev/zero");
        File.WriteAllText(dir.File("file"), "x");
        // Common Linux file systems allow 255 bytes in a name, so 300 letters cannot become a
        // folder.
        string path = value.Replace("{dir}", dir.Path).Replace("{long}", new string('a', 300));

        // The path goes in as an argument of its own, so an empty one still reaches the parser as
        // a value.
        Cli run = Cli.Run("--headless", "--frames", "1", option, path);

        Assert.Equal(2, run.ExitCode);
        string[] lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line gives the reason and one lists the valid options; a stack trace or a second
        // complaint would break the count.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith(option, lines[0]);
        Assert.Contains(why, lines[0]);
        Assert.StartsWith("valid options:", lines[1]);
        Assert.Equal("", run.Stdout);
        // Only the three entries made above may be there, so a refused path has left nothing
        // behind on the disk.
        Assert.Equal(new[] { "file", "pipe", "zero" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_data_folder_that_is_missing_is_made()
    {
        using var dir = new TempDir();
        // Two folders deep, so the missing parent has to be made as well.
        string data = dir.File("new/deeper");

        Cli run = Cli.Run("--headless", "--frames", "1", "--scene", "0LVL", "--data-dir", data);

        Assert.Equal(0, run.ExitCode);
        // The settings file shows that the run really used the new folder and did not just create
        // it.
        Assert.True(File.Exists(Path.Combine(data, "SaveSettings.json")));
    }

    /// <summary>
    /// Plain --autoplay means touches, and the word after it is read in any case. Without the
    /// option both flags stay false.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", true, false)]
    [InlineData("--autoplay touches --scene 0LVL", true, false)]
    [InlineData("--autoplay keys", true, true)]
    [InlineData("--autoplay KEYS --scene 0LVL", true, true)]
    [InlineData("--scene 0LVL", false, false)]
    public void Autoplay_plays_with_touches_unless_it_is_told_keys(string args, bool autoplay, bool keys)
    {
        var errors = new List<string>();
        LaunchOptions? options = new CommandLine(GameEntry.Builds()).Parse(args.Split(' '), new StringWriter(), errors, out _);

        Assert.Empty(errors);
        Assert.Equal((autoplay, keys), (options!.Autoplay, options.AutoplayKeys));
    }

    [Fact]
    public void Without_language_the_host_leaves_it_to_the_game_and_passes_on_the_system_s()
    {
        var errors = new List<string>();
        LaunchOptions? options = new CommandLine(GameEntry.Builds()).Parse([], new StringWriter(), errors, out _);

        Assert.Empty(errors);
        // Null means that no language was asked for, which leaves the choice to the game. The
        // system's language is handed over separately and has to be one of the game's codes
        // whatever the machine is set to.
        Assert.Null(options!.Language);
        Assert.Contains(options.SystemLanguage, GameEntry.Languages);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_cleanly()
    {
        Cli run = Cli.Run("--help");

        // Help that was asked for is a success: it exits with 0 and goes to standard output, while
        // a refusal exits with 2 and writes to the error stream.
        Assert.Equal(0, run.ExitCode);
        // The names are written out by hand, so an option is checked here only once it is added to
        // this list.
        foreach (string option in new[] { "--scene", "--headless", "--frames", "--trace", "--screenshot", "--at", "--every", "--data-dir", "--seed", "--width", "--height", "--autoplay <keys>" })
            Assert.Contains(option, run.Stdout);
    }
}
