using BenchmarkDotNet.Attributes;
using Sugartail.Engine;

namespace Sugartail.Bench;

/// <summary>
/// Whole ticks of a level in play: <see cref="Ticks"/> ticks of the run phase from where
/// <see cref="LevelInPlay"/> brings it, drawn as a window's ticks are (everything a picture needs
/// kept up) or undrawn as <c>--headless</c> steps them. The level is built and brought there again
/// before every iteration, so each one times the same stretch of play. Reported per tick.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[MedianColumn]
public class LevelTickBenchmarks
{
    private const int Ticks = 1200;

    private HeadlessHost? _host;

    [Params("0LVL", "4LVL")]
    public string Level { get; set; } = "0LVL";

    [Params(true, false)]
    public bool Drawn { get; set; } = true;

    [IterationSetup]
    public void Setup()
    {
        _host?.Dispose();
        _host = LevelInPlay.Start(Level, drawn: Drawn);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(OperationsPerInvoke = Ticks)]
    public void Tick() => _host!.Frames(Ticks);
}
