using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>Makes the game's host from the launch options and starts its first scene.</summary>
internal static class GameLaunch
{
    public static GameHost Start(LaunchOptions options, IReadOnlyList<SceneBuild> builds, Log log, IAudioBackend? audio = null)
    {
        var host = new GameHost(HostOptionsFor(options, log, audio), builds);
        host.Start(options.SceneIndex);
        return host;
    }

    public static HeadlessHost StartHeadless(LaunchOptions options, IReadOnlyList<SceneBuild> builds, Log log)
    {
        // Without --data-dir a headless run uses the player's own data folder, as the window does.
        HostOptions hostOptions = HostOptionsFor(options, log, audio: null) with { DataDir = options.DataDir ?? Storage.DefaultDataPath(), Drawn = false };
        var headless = new HeadlessHost(builds, hostOptions);
        headless.Start(options.SceneIndex);
        return headless;
    }

    private static HostOptions HostOptionsFor(LaunchOptions options, Log log, IAudioBackend? audio) => new()
    {
        Width = options.Width,
        Height = options.Height,
        DataDir = options.DataDir,
        Seed = options.Seed,
        Language = options.Language,
        SystemLanguage = options.SystemLanguage,
        Log = log,
        Audio = audio,
    };
}
