using BenchmarkDotNet.Attributes;
using Sugartail.Engine;
using Sugartail.Game.Tests;

namespace Sugartail.Bench;

/// <summary>
/// A tick of play, headless with the autoplayer, in 0LVL and in levels of 10 and 100 times its
/// pieces: what a tick costs should not grow with the level. Each iteration starts the level
/// afresh and times the same stretch of its run as <see cref="LevelTickBenchmarks"/> does, which
/// in every level passes the same stretch of 0LVL's track: a bar, a blade, a pond and their gifts.
/// <para>
/// Each case runs in a process of its own, so each warms up on its own level: the stretch is
/// played several times before any timing and BenchmarkDotNet warms up until the times settle.
/// Timed while the runtime still compiled the hot code in the background, the small level looked
/// dearer than the long ones, whose longer build gave the compiler the time it needed.
/// </para>
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[MedianColumn]
public class LevelSizeBenchmarks
{
    private const int Timed = 1200;
    private const int WarmUpRounds = 4;

    private string _folder = null!;
    private string? _file;
    private HeadlessHost? _host;

    /// <summary>How many copies of 0LVL's run the level has; 1 is 0LVL itself.</summary>
    [Params(1, 10, 100)]
    public int Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("sugartail-bench-").FullName;
        _file = Copies == 1 ? null : LongLevel.Write(_folder, Copies);
        for (int i = 0; i < WarmUpRounds; i++)
        {
            using HeadlessHost host = Start();
            host.Frames(Timed);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup]
    public void StartLevel()
    {
        _host?.Dispose();
        _host = Start();
    }

    [Benchmark(OperationsPerInvoke = Timed)]
    public void TickInTheRun() => _host!.Frames(Timed);

    private HeadlessHost Start() => LevelInPlay.Start("0LVL", _file);
}
