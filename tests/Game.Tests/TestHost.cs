using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// Headless hosts for the game's tests, each in a fresh data folder unless one is given: the log
/// keeps its lines for the test to read, and a behaviour that fails fails the test.
/// </summary>
internal static class TestHost
{
    public static HeadlessHost Over(params SceneBuild[] builds) => new(builds, Options());

    /// <summary>The real game's build list, with a level file from disk as its last scene when one is given.</summary>
    /// <param name="rethrowErrors">False to let a failure take the path it takes in the game (logged, the error panel) instead of failing the test.</param>
    public static HeadlessHost Game(int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight, string? language = null,
        string? systemLanguage = null, string? dataDir = null, string? levelFile = null, bool rethrowErrors = true, Log? log = null) =>
        new(GameEntry.Builds(levelFile), Options() with
        {
            Width = width, Height = height, Language = language, SystemLanguage = systemLanguage, DataDir = dataDir, RethrowErrors = rethrowErrors,
            Log = log ?? Options().Log,
        });

    public static HostOptions Options() => new() { Log = new Log(_ => { }, keepLines: true), RethrowErrors = true };
}
