using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

/// <summary>
/// Headless hosts for the engine's tests, each in a fresh data folder: the log keeps its lines for
/// the test to read, and a behaviour that fails fails the test.
/// </summary>
internal static class TestHost
{
    public static HeadlessHost Over(params SceneBuild[] builds) => new(builds, Options());

    public static HostOptions Options() => new() { Log = new Log(_ => { }, keepLines: true), RethrowErrors = true };
}
