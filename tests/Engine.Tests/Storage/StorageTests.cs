using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class StorageTests
{
    [Fact]
    public void Writes_replace_the_whole_file_and_leave_no_temporary_behind()
    {
        using var host = new TestHost(new SceneBuild("s", _ => { }));
        Storage storage = host.Runtime.Storage;
        string path = storage.PathOf("x.json");
        storage.WriteAllText(path, "a long first content");
        storage.WriteAllText(path, "short");
        Assert.Equal("short", storage.ReadAllText(path));
        Assert.Equal(new[] { "x.json" }, Directory.GetFiles(host.DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void Preferences_persist_between_runtimes_and_an_unreadable_file_is_set_aside()
    {
        using var host = new TestHost(new SceneBuild("s", _ => { }));
        host.Runtime.Preferences.SetString("LastUnicornId", "2");
        host.Runtime.Preferences.SetInt("n", 7);
        var again = new Preferences(new Storage(host.DataDir), new Log(_ => { }));
        Assert.Equal(("2", 7, ""), (again.GetString("LastUnicornId"), again.GetInt("n"), again.GetString("missing")));

        File.WriteAllText(Path.Combine(host.DataDir, Preferences.FileName), "{not json");
        var log = new Log(_ => { }, keepLines: true);
        var broken = new Preferences(new Storage(host.DataDir), log);
        Assert.False(broken.HasKey("n"));
        Assert.True(File.Exists(Path.Combine(host.DataDir, Preferences.FileName + ".bad")));
        Assert.Single(log.Lines);
    }
}
