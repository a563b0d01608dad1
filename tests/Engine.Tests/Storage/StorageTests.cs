/*
 * Exercises the engine's file storage against a real temporary folder: replacing writes, failing
 * writes, reads of things that aren't regular files, and setting unreadable files aside. xUnit
 * creates a new instance for each test, so folder, log and Storage are fresh each time and Dispose
 * removes the folder. Failures are provoked with real obstacles, such as a folder sitting where a
 * file has to go. Outcomes are then read from the return values, the write problem, the log and
 * the disk itself. The last test goes one level up, to Preferences stored in a host's data folder.
 */
using System.Diagnostics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class StorageTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder and the log exist by the
    /// time Storage is built from them.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sugartail-storage-").FullName;
    private readonly Log _log = new(_ => { }, keepLines: true);

    public StorageTests() => Storage = new Storage(_dir, _log);

    private Storage Storage { get; }

    private string FilePath => Path.Combine(_dir, "x.json");

    /// <summary>
    /// Recursive because tests leave folders, links and files behind, and a plain delete fails on a
    /// folder that isn't empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Writes_replace_the_whole_file_and_leave_no_temporary_behind()
    {
        Assert.True(Storage.TryWriteAllText(FilePath, "a long first content"));
        // Shorter than the first content on purpose: writing over the old bytes without cutting
        // the file would leave its tail behind.
        Assert.True(Storage.TryWriteAllText(FilePath, "short"));
        Assert.Equal("short", Storage.TryReadAllText(FilePath, out string? problem));
        Assert.Null(problem);
        Assert.Equal(new[] { "x.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Null(Storage.WriteProblem);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Writing_a_file_again_from_encoded_bytes_takes_no_memory_but_the_files_handle()
    {
        byte[] first = "{\"a\":1}"u8.ToArray(), second = "{\"a\":22}"u8.ToArray();
        // FilePath combines a new string on each call. Taking it once here keeps that allocation
        // out of the measured stretch.
        string path = FilePath;
        // The first write creates the file, so the measured one replaces an existing file and
        // one-time costs are already paid.
        Assert.True(Storage.TryWriteAllBytes(path, first));

        long counted = Storage.WriteBytes;
        long before = ThreadAllocations.Start();
        bool written = Storage.TryWriteAllBytes(path, second);
        long allocated = ThreadAllocations.Since(before);

        // Asserted only after the measurement has ended, so the assertion's own allocations don't
        // count.
        Assert.True(written);
        Assert.True(allocated <= ThreadAllocations.FileWrite, $"the write took {allocated} B, more than a file's handle and rename take");
        // What a frame meter counts apart as the write's is what the write took, and no more.
        Assert.Equal(allocated, Storage.WriteBytes - counted);
        // Counts both writes, the unmeasured first one included.
        Assert.Equal(2, Storage.WriteCount);
        Assert.Equal(second, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_write_makes_the_data_folder_when_it_has_gone()
    {
        // Two levels are missing, so the write has to create the parent folder as well as the data
        // folder itself.
        var storage = new Storage(Path.Combine(_dir, "gone", "deeper"), _log);
        Assert.True(storage.TryWriteAllText(storage.PathOf("x.json"), "kept"));
        Assert.Equal("kept", File.ReadAllText(storage.PathOf("x.json")));
        Assert.Null(storage.WriteProblem);
    }

    [Fact]
    public void A_failing_write_keeps_the_file_there_is_logs_once_and_a_later_success_clears_it()
    {
        File.WriteAllText(FilePath, "the player's progress");
        // A folder where the temporary file goes fails the write even for root.
        Directory.CreateDirectory(FilePath + ".tmp");

        Assert.False(Storage.TryWriteAllText(FilePath, "new"));
        // The second failure in a row must return false like the first, but add no second line to
        // the log.
        Assert.False(Storage.TryWriteAllText(FilePath, "newer"));

        Assert.Equal("the player's progress", File.ReadAllText(FilePath));
        string line = Assert.Single(_log.Lines);
        Assert.Contains(FilePath, line);
        Assert.StartsWith(FilePath + ": ", Storage.WriteProblem);
        // The untold problem is handed out once: the first call returns the current problem and
        // the next one null, so a caller can ask repeatedly without telling the player twice.
        Assert.Equal(Storage.WriteProblem, Storage.TakeUntoldWriteProblem());
        Assert.Null(Storage.TakeUntoldWriteProblem());

        // Removing the obstacle lets the next write through, which must clear the problem and log
        // the recovery as the last line.
        Directory.Delete(FilePath + ".tmp");
        Assert.True(Storage.TryWriteAllText(FilePath, "newest"));
        Assert.Equal("newest", File.ReadAllText(FilePath));
        Assert.Null(Storage.WriteProblem);
        Assert.Contains("works again", _log.Lines[^1]);

        // A new stretch of failures is told again.
        Directory.CreateDirectory(FilePath + ".tmp");
        Assert.False(Storage.TryWriteAllText(FilePath, "lost"));
        Assert.NotNull(Storage.TakeUntoldWriteProblem());
    }

    [Fact]
    public void A_folder_in_place_of_the_file_or_of_the_data_folder_fails_the_write_and_is_left_alone()
    {
        Directory.CreateDirectory(FilePath);
        Assert.False(Storage.TryWriteAllText(FilePath, "x"));
        Assert.True(Directory.Exists(FilePath));
        // The file's path is the only entry left, so the failed write has also cleaned up its
        // temporary file.
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(_dir));

        string file = Path.Combine(_dir, "plain");
        File.WriteAllText(file, "not a folder");
        // Here the data folder's own path is a plain file, so the folder can't be created and the
        // write must fail without touching that file.
        var inFile = new Storage(file, _log);
        Assert.False(inFile.TryWriteAllText(inFile.PathOf("x.json"), "x"));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    public static TheoryData<string> NotRegular => new() { "pipe", "link to /dev/zero", "folder", "over the size cap" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task Only_a_regular_file_within_the_size_cap_is_read(string kind)
    {
        // Named pipes and /dev/zero aren't there on all platforms. Elsewhere the test returns at
        // once and passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        switch (kind)
        {
            case "pipe":
                // Waiting for mkfifo to exit makes sure the pipe exists before the read starts.
                Process.Start("mkfifo", FilePath).WaitForExit();
                break;
            case "link to /dev/zero":
                // This device never reaches an end, so a reader that simply read on to the end
                // would not finish.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            default:
                // A space is one byte in UTF-8, so the file is exactly one byte over the cap.
                File.WriteAllText(FilePath, new string(' ', Storage.MaxReadBytes + 1));
                break;
        }
        string? problem = null;
        // A pipe opened for reading would block until a writer came: the test times out instead of hanging.
        string? text = await Task.Run(() => Storage.TryReadAllText(FilePath, out problem)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(text);
        Assert.False(string.IsNullOrEmpty(problem));

        // A link as such is not refused: what it points to decides, so a link to a regular file
        // reads normally.
        File.WriteAllText(Path.Combine(_dir, "real"), "ok");
        File.CreateSymbolicLink(Path.Combine(_dir, "link"), Path.Combine(_dir, "real"));
        Assert.Equal("ok", Storage.TryReadAllText(Path.Combine(_dir, "link"), out _));
    }

    [Fact]
    public void Each_file_kept_aside_takes_the_next_free_name_and_past_the_last_the_newest_replaces_it()
    {
        // A folder occupies the first numbered name, which forces the search to skip from .bad to
        // .bad.2.
        Directory.CreateDirectory(FilePath + ".bad.1");
        var kept = new List<string?>();
        for (int i = 0; i < Storage.MaxKeptAside; i++)
        {
            File.WriteAllText(FilePath, $"unreadable {i}");
            kept.Add(Storage.KeepAside(FilePath, out _));
        }

        Assert.Equal(new[] { "x.json.bad", "x.json.bad.2", "x.json.bad.3", "x.json.bad.4", "x.json.bad.4" }, kept);
        // Round 3 wrote .bad.4 and round 4 replaced it, so "unreadable 3" is the content that is
        // lost. The older files stay as they were.
        Assert.Equal(new[] { "unreadable 0", "unreadable 1", "unreadable 2", "unreadable 4" },
            new[] { ".bad", ".bad.2", ".bad.3", ".bad.4" }.Select(suffix => File.ReadAllText(FilePath + suffix)));
        Assert.Contains("replaced", Assert.Single(_log.Lines));

        // With even the last name taken by a folder, the file stays where it is.
        File.Delete(FilePath + ".bad.4");
        Directory.CreateDirectory(FilePath + ".bad.4");
        File.WriteAllText(FilePath, "unreadable 5");
        // Null means nothing was moved. The problem text gives the reason, and the unreadable file
        // must still be at its own path.
        Assert.Null(Storage.KeepAside(FilePath, out string? problem));
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.Equal("unreadable 5", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Preferences_persist_between_runtimes_and_an_unreadable_file_is_set_aside()
    {
        using var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Runtime.Preferences.SetString("LastUnicornId", "2");
        host.Runtime.Preferences.SetInt("n", 7);
        // A second Preferences over the same folder can only know the values from disk, so each
        // setter must have reached the file without a separate save.
        var again = new Preferences(new Storage(host.DataDir), new Log(_ => { }));
        Assert.Equal(("2", 7, ""), (again.GetString("LastUnicornId"), again.GetInt("n"), again.GetString("missing")));
        // The bytes of the file as players have it today.
        string file = Path.Combine(host.DataDir, Preferences.FileName);
        Assert.Equal("{\"LastUnicornId\":\"2\",\"n\":7}", File.ReadAllText(file));
        again.SetString("quote", "a \"b\" é");
        Assert.Equal("{\"LastUnicornId\":\"2\",\"n\":7,\"quote\":\"a \\u0022b\\u0022 \\u00E9\"}", File.ReadAllText(file));

        File.WriteAllText(Path.Combine(host.DataDir, Preferences.FileName), "{not json");
        var log = new Log(_ => { }, keepLines: true);
        var broken = new Preferences(new Storage(host.DataDir), log);
        // Broken JSON must not throw. The preferences start empty, the bad file moves to the .bad
        // name, and a single log line tells of it.
        Assert.False(broken.HasKey("n"));
        Assert.True(File.Exists(Path.Combine(host.DataDir, Preferences.FileName + ".bad")));
        Assert.Single(log.Lines);
    }
}
