using Client;
using Sugartail.Ecs;
using Sugartail.Engine;
using Sugartail.Game;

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
    public GameRun(int width = 540, int height = 960, string? dataDir = null, bool rethrowErrors = true, string? levelFile = null, string? language = null)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("sugartail-game-").FullName;
        Log = new Log(_ => { }, keepLines: true);
        Host = new GameHost(new HostOptions { DataDir = DataDir, Log = Log, Width = width, Height = height, RethrowErrors = rethrowErrors, Language = language },
            GameEntry.Builds(levelFile));
    }

    public GameHost Host { get; }
    public Log Log { get; }
    public string DataDir { get; }
    public Scene Scene => Host.Scene!;
    public EcsStartup Startup => Scene.FindObjectOfType<EcsStartup>()!;
    public GameState State => Startup.State!;
    public EcsWorld World => State.World;
    public string SettingsPath => Path.Combine(DataDir, OptionSave.FileName);

    public GameRun StartScene(string name)
    {
        Host.Start(Host.Runtime.Scenes.IndexOf(name));
        return this;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Host.RunFrame(1f / 60f);
    }

    /// <summary>Steps frames until the condition holds; fails after the budget.</summary>
    public int FramesUntil(Func<bool> condition, int budget, string what)
    {
        for (int i = 1; i <= budget; i++)
        {
            Host.RunFrame(1f / 60f);
            if (condition())
                return i;
        }
        throw new Xunit.Sdk.XunitException($"{what} did not happen within {budget} frames");
    }

    public List<string> GroupsOn()
    {
        var list = new List<string>();
        Startup.Systems!.GetGroupsOn(list);
        return list;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
