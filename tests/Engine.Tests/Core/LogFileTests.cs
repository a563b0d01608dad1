/*
 * Exercises the log file in a real temporary folder: when the file appears, how the former one is
 * kept, and what happens at the size limit or when the folder is unusable. xUnit builds a new
 * instance of the class for each test, so each starts with an empty folder, which Dispose removes.
 * Where a test reads the files back, it first lets the using block close the writer.
 */
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sugartail-log-").FullName;

    public void Dispose()
    {
        // A folder that can't be deleted must not fail a test whose checks have passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Read(string name) => File.ReadAllText(Path.Combine(_dir, name));

    [Fact]
    public void Every_line_goes_to_the_file_with_its_level_and_the_last_run_s_file_is_kept_aside()
    {
        using (var first = new LogFile(_dir, header: "run 1"))
        {
            Assert.False(File.Exists(first.Path), "a run that has logged nothing leaves no file");
            var log = new Log(first.Write);
            log.Write("PlayClatterSoundSystem");
            log.Warn("settings file could not be read");
            log.Error("TailMoveSystem.Run failed");
        }
        // The header comes once, ahead of the first line, and info lines carry no prefix. Line
        // endings are normalised so that the text compares alike on every platform.
        Assert.Equal("run 1\nPlayClatterSoundSystem\nwarning: settings file could not be read\nerror: TailMoveSystem.Run failed\n",
            Read(LogFile.FileName).ReplaceLineEndings("\n"));

        using (var second = new LogFile(_dir, header: "run 2"))
            second.Write(LogLevel.Info, "CanvasInit");
        Assert.Equal("run 2\nCanvasInit\n", Read(LogFile.FileName).ReplaceLineEndings("\n"));
        Assert.StartsWith("run 1\nPlayClatterSoundSystem\n", Read(LogFile.PreviousFileName).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_file_that_grows_past_its_limit_is_moved_aside_so_the_two_stay_within_twice_the_limit()
    {
        const long Limit = 4096;
        // 2000 lines of at least 22 bytes are over ten times the limit, so the file is moved aside
        // repeatedly and only the last two stay.
        using (var file = new LogFile(_dir, maxBytes: Limit))
            for (int i = 0; i < 2000; i++)
                file.Write(LogLevel.Info, $"vibrate 25 ms, line {i}");

        long current = new FileInfo(Path.Combine(_dir, LogFile.FileName)).Length;
        long previous = new FileInfo(Path.Combine(_dir, LogFile.PreviousFileName)).Length;
        Assert.InRange(current, 1, Limit + 64);
        // A file is moved only once it has reached the limit; the 64 bytes leave room for the line
        // that carried it over.
        Assert.InRange(previous, Limit, Limit + 64);
        // The newest lines are in the current file, and the lines of the previous one come right before them.
        string[] now = Read(LogFile.FileName).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[] before = Read(LogFile.PreviousFileName).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("vibrate 25 ms, line 1999", now[^1].TrimEnd('\r'));
        // With n lines in the current file, numbered 2000 - n to 1999, the older file must end at
        // 1999 - n; a line lost in the move would break this.
        Assert.Equal($"vibrate 25 ms, line {1999 - now.Length}", before[^1].TrimEnd('\r'));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_is_told_once_and_the_game_goes_on()
    {
        // A plain file already has this name, so no folder can be made there.
        string blocked = Path.Combine(_dir, "taken");
        File.WriteAllText(blocked, "a file where the folder should be");
        var problems = new List<string>();
        using var file = new LogFile(blocked, problem: problems.Add);

        file.Write(LogLevel.Info, "CanvasInit");
        file.Write(LogLevel.Warning, "no sound device");

        string problem = Assert.Single(problems);
        Assert.Contains(Path.Combine(blocked, LogFile.FileName), problem);
    }
}
