using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>Makes the game's host from the launch options and starts its first scene.</summary>
internal static class GameLaunch
{
    public static GameHost Start(LaunchOptions options, IReadOnlyList<SceneBuild> builds, Log log, IAudioBackend? audio = null)
    {
        var host = new GameHost(new HostOptions
        {
            Width = options.Width,
            Height = options.Height,
            DataDir = options.DataDir,
            Seed = options.Seed,
            Language = options.Language,
            SystemLanguage = options.SystemLanguage,
            Log = log,
            Audio = audio,
        }, builds);
        host.Start(options.SceneIndex);
        return host;
    }
}
