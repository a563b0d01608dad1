using BenchmarkDotNet.Attributes;
using Sugartail.Engine;
using Sugartail.Game;
using Sugartail.Game.Tests;

namespace Sugartail.Bench;

/// <summary>
/// Loading a level file of 20,000 gifts on a track of 100 copies of 0LVL's run: the file read and
/// checked, the scene built and its first tick played.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(5)]
[WarmupCount(1)]
public class LevelLoadBenchmarks
{
    private string _folder = null!;
    private string _file = null!;
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("sugartail-bench-").FullName;
        _file = LongLevel.Write(_folder, copies: 100, gifts: 20000);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [IterationCleanup]
    public void Unload() => _host?.Dispose();

    [Benchmark]
    public void Load20000Gifts()
    {
        _host = new HeadlessHost(GameEntry.Builds(_file), new HostOptions { Log = new Log(_ => { }) });
        _host.Start(Path.GetFileNameWithoutExtension(_file));
        _host.Frames(1);
    }
}
