using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// The real game, headless, in a fresh data folder: start a scene, step frames, and look at the
/// level's schedule and state the way a player's run would leave them.
/// </summary>
internal sealed class GameRun : IDisposable
{
    /// <param name="rethrowErrors">False to let a failure take the path it takes in the game (logged, the error panel) instead of failing the test.</param>
    /// <param name="levelFile">A level file from disk, added as the last scene.</param>
    /// <param name="language">The host's language, as --language gives it; null leaves it to the game.</param>
    /// <param name="log">The run's log; null for one that keeps its lines for the test to read.</param>
    public GameRun(int width = 540, int height = 960, string? dataDir = null, bool rethrowErrors = true, string? levelFile = null, string? language = null, Log? log = null) =>
        Host = TestHost.Game(width, height, language, dataDir: dataDir, levelFile: levelFile, rethrowErrors: rethrowErrors, log: log);

    public HeadlessHost Host { get; }
    public Log Log => Host.Log;
    public string DataDir => Host.DataDir;
    public Scene Scene => Host.Scene;
    public EcsStartup Startup => Scene.FindObjectOfType<EcsStartup>()!;
    public GameState State => Startup.State!;
    public EcsWorld World => State.World;
    public string SettingsPath => Path.Combine(DataDir, OptionSave.FileName);

    public GameRun StartScene(string name)
    {
        Host.Start(name);
        return this;
    }

    public void Frames(int n) => Host.Frames(n);

    public int FramesUntil(Func<bool> condition, int limit, string what) => Host.FramesUntil(condition, limit, what);

    public List<string> GroupsOn()
    {
        var list = new List<string>();
        Startup.Systems!.GetGroupsOn(list);
        return list;
    }

    public void Dispose() => Host.Dispose();
}
