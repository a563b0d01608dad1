using BenchmarkDotNet.Attributes;
using Sugartail.Ecs;

namespace Sugartail.Bench;

/// <summary>
/// Adding and deleting timed apart: 10,000 entities with two components each, under two live
/// filters. The world is prepared around every single invocation, so expect more noise than in
/// <see cref="EcsBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class EcsChurnBenchmarks
{
    private const int EntityCount = 10_000;

    private EcsWorld _world = null!;
    private EcsPool<BenchPosition> _positions = null!;
    private EcsPool<BenchVelocity> _velocities = null!;
    private readonly int[] _entities = new int[EntityCount];

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _positions = _world.GetPool<BenchPosition>();
        _velocities = _world.GetPool<BenchVelocity>();
        _world.Filter<BenchPosition>().Inc<BenchVelocity>().End();
        _world.Filter<BenchPosition>().Exc<BenchVelocity>().End();
        // Grow every array once so the timed runs measure the steady case.
        Create();
        Delete();
    }

    [Benchmark]
    public void Create()
    {
        for (int i = 0; i < EntityCount; i++)
        {
            int entity = _world.NewEntity();
            _positions.Add(entity);
            _velocities.Add(entity);
            _entities[i] = entity;
        }
    }

    [IterationCleanup(Target = nameof(Create))]
    public void AfterCreate() => Delete();

    [IterationSetup(Target = nameof(Delete))]
    public void BeforeDelete() => Create();

    [Benchmark]
    public void Delete()
    {
        foreach (int entity in _entities)
            _world.DelEntity(entity);
    }
}
