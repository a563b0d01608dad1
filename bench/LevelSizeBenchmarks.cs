using BenchmarkDotNet.Attributes;
using Client;
using Sugartail.Engine;
using Sugartail.Game;
using Sugartail.Game.Tests;

namespace Sugartail.Bench;

/// <summary>
/// A tick of play, headless with the autoplayer, in 0LVL and in levels of 10 and 100 times its
/// pieces: what a tick costs should not grow with the level. Each iteration starts the level
/// afresh and plays into the run, then times the next ticks of the run, which in every level
/// pass the same stretch of 0LVL's track: a bar, a blade, a pond and their gifts.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(15)]
[WarmupCount(2)]
public class LevelSizeBenchmarks
{
    private const int IntoTheRun = 300;
    private const int Timed = 600;

    private string _folder = null!;
    private HeadlessHost _host = null!;

    /// <summary>How many copies of 0LVL's run the level has; 1 is 0LVL itself.</summary>
    [Params(1, 10, 100)]
    public int Copies { get; set; }

    // Ticks of 0LVL played once before any timing, so that the code every case runs is compiled
    // in full before the first case is timed, and not only before the later ones.
    private const int WarmUp = 3000;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("sugartail-bench-").FullName;
        using var host = new HeadlessHost(GameEntry.Builds(), new HostOptions { Log = new Log(_ => { }) });
        host.Start("0LVL");
        host.Runtime.Input.SetSource(GameEntry.AutoPlayer(host.Runtime));
        host.Frames(WarmUp);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [IterationSetup]
    public void StartLevel()
    {
        string? file = Copies == 1 ? null : LongLevel.Write(_folder, Copies);
        _host = new HeadlessHost(GameEntry.Builds(file), new HostOptions { Log = new Log(_ => { }) });
        _host.Start(file == null ? "0LVL" : Path.GetFileNameWithoutExtension(file));
        _host.Runtime.Input.SetSource(GameEntry.AutoPlayer(_host.Runtime));
        _host.Frames(IntoTheRun);
        EcsStartup startup = _host.Scene.FindObjectOfType<EcsStartup>()!;
        if (!startup.Systems!.IsGroupOn(LevelSchedule.PlayLevel))
            throw new InvalidOperationException($"the level of {Copies} copies is not in its run after {IntoTheRun} ticks");
    }

    [IterationCleanup]
    public void EndLevel() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Timed)]
    public void TickInTheRun() => _host.Frames(Timed);
}
