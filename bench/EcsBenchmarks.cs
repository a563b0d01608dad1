using BenchmarkDotNet.Attributes;
using Sugartail.Ecs;

namespace Sugartail.Bench;

/// <summary>
/// Adding, deleting and iterating over 10,000 entities in a warmed world. Each operation leaves the
/// world as it found it, so add and delete are measured in pairs here; <see cref="EcsChurnBenchmarks"/>
/// times them apart.
/// </summary>
[MemoryDiagnoser]
public class EcsBenchmarks
{
    private const int EntityCount = 10_000;

    private EcsWorld _world = null!;
    private EcsPool<BenchPosition> _positions = null!;
    private EcsPool<BenchVelocity> _velocities = null!;
    private EcsPool<BenchFrozen> _frozen = null!;
    private EcsFilter _moving = null!;
    private readonly int[] _created = new int[EntityCount];
    private int[] _resident = [];

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _positions = _world.GetPool<BenchPosition>();
        _velocities = _world.GetPool<BenchVelocity>();
        _frozen = _world.GetPool<BenchFrozen>();
        _moving = _world.Filter<BenchPosition>().Inc<BenchVelocity>().Exc<BenchFrozen>().End();
        _world.Filter<BenchFrozen>().End();

        // Resident entities for the iteration benchmarks, then warm the storage for the churn ones.
        _resident = new int[EntityCount];
        for (int i = 0; i < EntityCount; i++)
        {
            int entity = _world.NewEntity();
            _positions.Add(entity);
            _velocities.Add(entity).X = 1f;
            _resident[i] = entity;
        }
        CreateThenDeleteEntities();
    }

    /// <summary>10,000 entities created with two components and deleted again.</summary>
    [Benchmark]
    public void CreateThenDeleteEntities()
    {
        for (int i = 0; i < EntityCount; i++)
        {
            int entity = _world.NewEntity();
            _positions.Add(entity);
            _velocities.Add(entity);
            _created[i] = entity;
        }
        foreach (int entity in _created)
            _world.DelEntity(entity);
    }

    /// <summary>An excluded tag added to and deleted from 10,000 entities: each moves out of and back into two filters.</summary>
    [Benchmark]
    public void AddThenDeleteExcludedTag()
    {
        foreach (int entity in _resident)
            _frozen.Add(entity);
        foreach (int entity in _resident)
            _frozen.Del(entity);
    }

    [Benchmark]
    public float IterateFilter()
    {
        foreach (int entity in _moving)
        {
            ref var position = ref _positions.Get(entity);
            ref readonly var velocity = ref _velocities.Get(entity);
            position.X += velocity.X;
            position.Y += velocity.Y;
            position.Z += velocity.Z;
        }
        return _positions.Get(_resident[0]).X;
    }

    /// <summary>Every entity leaves the filter while it is iterated, so 10,000 membership changes are
    /// deferred to the end of the loop; a second pass brings them back.</summary>
    [Benchmark]
    public void IterateWhileLeavingFilter()
    {
        foreach (int entity in _moving)
            _frozen.Add(entity);
        foreach (int entity in _resident)
            _frozen.Del(entity);
    }
}
