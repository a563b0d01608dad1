using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

/// <summary>A headless host over a build list made in the test, in a fresh data folder.</summary>
internal sealed class TestHost : IDisposable
{
    public TestHost(params SceneBuild[] builds)
    {
        DataDir = Directory.CreateTempSubdirectory("sugartail-engine-").FullName;
        Log = new Log(_ => { }, keepLines: true);
        Host = new GameHost(new HostOptions { DataDir = DataDir, Log = Log, RethrowErrors = true }, builds);
    }

    public GameHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Scene Scene => Host.Scene!;
    public Log Log { get; }
    public string DataDir { get; }

    public void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++)
            Host.RunFrame(dt);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
