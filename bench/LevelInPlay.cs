using Client;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Bench;

/// <summary>
/// A level played headless by the built-in player and brought to the same point of play for every
/// benchmark that times its ticks: a hundred ticks into the run phase, the start's one-off work
/// behind it. The run phase of 0LVL is about 1,600 ticks long.
/// </summary>
public static class LevelInPlay
{
    public const int IntoTheRun = 100;
    // Far more than the intro takes in any level.
    private const int IntroLimit = 2000;

    /// <param name="file">A level file to play, or null for the built-in <paramref name="level"/>.</param>
    /// <param name="drawn">False to play as <c>--headless</c> does, leaving undone what only a picture shows.</param>
    public static HeadlessHost Start(string level, string? file = null, bool drawn = true)
    {
        var host = new HeadlessHost(GameEntry.Builds(file), new HostOptions { Log = new Log(_ => { }), Drawn = drawn });
        host.Start(file == null ? level : Path.GetFileNameWithoutExtension(file));
        host.Runtime.Input.SetSource(GameEntry.AutoPlayer(host.Runtime));
        EcsStartup startup = host.Scene.FindObjectOfType<EcsStartup>() ?? throw new InvalidOperationException($"{level} is not a level");
        host.FramesUntil(() => startup.Systems!.IsGroupOn(LevelSchedule.PlayLevel), IntroLimit, $"the run phase of {level}");
        host.Frames(IntoTheRun);
        if (!startup.Systems!.IsGroupOn(LevelSchedule.PlayLevel))
            throw new InvalidOperationException($"{level} left its run phase {IntoTheRun} ticks into it");
        return host;
    }
}
