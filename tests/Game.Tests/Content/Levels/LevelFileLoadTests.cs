/*
 * Checks LevelFile.Load against real files: a good level read from disk, and a range of paths it
 * must refuse with a LevelFileException that names the path. Each test works in its own temporary
 * folder, made with the test object and deleted in Dispose.
 */
using System.Diagnostics;
using System.Text;
using Client.Content;

namespace Sugartail.Game.Tests;

public sealed class LevelFileLoadTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sugartail-levels-").FullName;

    private string PathOf(string name) => Path.Combine(_dir, name);

    private static string ZeroLevelText()
    {
        using Stream stream = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/0LVL.json")!;
        // StreamReader drops a byte order mark if it meets one, so the text can be written out
        // again with exactly one.
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void A_level_file_on_disk_loads_like_the_bundled_one_even_with_a_byte_order_mark()
    {
        string path = PathOf("mine.json");
        File.WriteAllText(path, ZeroLevelText(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        LevelFile level = LevelFile.Load(path);

        // The level's name comes from the file's name without its extension, not from the text,
        // which is that of 0LVL.
        Assert.Equal("mine", level.Name);
        Assert.Equal(LevelFile.LoadBundled("0LVL").Track.Count, level.Track.Count);
    }

    [Fact]
    public async Task What_is_not_a_readable_regular_file_of_at_most_a_megabyte_is_refused_by_name_without_hanging()
    {
        Directory.CreateDirectory(PathOf("folder.json"));
        File.WriteAllBytes(PathOf("empty.json"), []);
        // Spaces take one byte each in UTF-8 and WriteAllText adds no mark, so the file is exactly
        // one byte over the limit.
        File.WriteAllText(PathOf("huge.json"), new string(' ', LevelFile.MaxFileBytes + 1));
        // 0xE9 opens a three-byte sequence in UTF-8, but a quote follows it. It is the third byte
        // of the line, hence column 3 in the expected message.
        File.WriteAllBytes(PathOf("latin1.json"), [(byte)'{', (byte)'"', 0xE9, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
        var cases = new List<(string Path, string What)>
        {
            (PathOf("nosuch.json"), "there is no such file"),
            (PathOf("folder.json"), "this is a folder"),
            (PathOf("empty.json"), "the file is empty or is not a regular file"),
            (PathOf("huge.json"), $"has {LevelFile.MaxFileBytes + 1} bytes; a level file has at most {LevelFile.MaxFileBytes}"),
            (PathOf("latin1.json"), "line 1, column 3: not valid JSON (the text is not UTF-8)"),
            ("", "no level file was named"),
        };
        // The cases below need /dev/zero and mkfifo, which Windows does not have.
        if (!OperatingSystem.IsWindows())
        {
            // Reading this to its end would never finish, and opening the pipe below waits for a
            // writer that never comes; both must be refused by what they are.
            File.CreateSymbolicLink(PathOf("zero.json"), "/dev/zero");
            cases.Add((PathOf("zero.json"), "is not a regular file"));
            File.CreateSymbolicLink(PathOf("broken.json"), PathOf("gone.json"));
            cases.Add((PathOf("broken.json"), "there is no such file"));
            Process.Start("mkfifo", PathOf("fifo.json")).WaitForExit();
            cases.Add((PathOf("fifo.json"), "is not a regular file"));
        }

        foreach ((string path, string what) in cases)
        {
            // Runs on another thread so that a load that hangs fails the test after ten seconds
            // rather than blocking it.
            Task<LevelFileException> load = Task.Run(() => Assert.Throws<LevelFileException>(() => LevelFile.Load(path)));
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
            // The load has finished by now; awaiting it hands over the exception, or rethrows the
            // failed assertion if Load threw nothing or something else.
            LevelFileException e = await load;
            Assert.StartsWith(path, e.Message);
            Assert.Contains(what, e.Message);
        }
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so cleaning up
        // does not fail a test that passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
