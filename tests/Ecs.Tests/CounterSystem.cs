/*
 * Counts its own Init and Run calls, so tests can compare the counts per instance.
 */
namespace Sugartail.Ecs.Tests;

public sealed class CounterSystem : IEcsInitSystem, IEcsRunSystem
{
    private int _inits;
    private int _runs;

    public int Inits => _inits;

    public int Runs => _runs;

    public void Init(EcsSystems systems) => _inits++;

    public void Run(EcsSystems systems) => _runs++;
}
