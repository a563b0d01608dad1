using BenchmarkDotNet.Attributes;
using Client;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Bench;

/// <summary>
/// Whole ticks of a level in play, as the headless run steps them: the built-in player on the
/// track, a hundred ticks into the run phase, then <see cref="Ticks"/> ticks timed (the run phase
/// of 0LVL is about 1,600 ticks long). The level is built and brought there again before every
/// iteration, so each one times the same stretch of play. Reported per tick.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[MedianColumn]
public class LevelTickBenchmarks
{
    private const int Ticks = 1200;
    // Ticks into the run phase before the timing starts: the start's one-off work is behind it.
    private const int WarmTicks = 100;
    // Far more than the intro takes in any level.
    private const int IntroLimit = 2000;

    private HeadlessHost? _host;

    [Params("0LVL", "4LVL")]
    public string Level { get; set; } = "0LVL";

    [IterationSetup]
    public void Setup()
    {
        _host?.Dispose();
        _host = new HeadlessHost(GameEntry.Builds(), new HostOptions { Log = new Log(_ => { }) });
        _host.Start(Level);
        _host.Runtime.Input.SetSource(GameEntry.AutoPlayer(_host.Runtime));
        Scene scene = _host.Scene;
        EcsStartup startup = scene.FindObjectOfType<EcsStartup>() ?? throw new InvalidOperationException($"{Level} is not a level");
        _host.FramesUntil(() => startup.Systems!.IsGroupOn(LevelSchedule.PlayLevel), IntroLimit, $"the run phase of {Level}");
        _host.Frames(WarmTicks);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(OperationsPerInvoke = Ticks)]
    public void Tick() => _host!.Frames(Ticks);
}
