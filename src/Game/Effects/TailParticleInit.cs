using Sugartail.Ecs;

namespace Client;

/// <summary>
/// What both spark set-up systems share: on each request, write a parameter set into the tail's
/// spark record and take the request. The first request gets lists and a spark object made as the
/// level starts; a later one gets new ones.
/// </summary>
public abstract class TailParticleInit : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailParticleComponent> _particles = null!;
    private EcsPool<InitializationTailParticle> _requests = null!;
    private TailSparkBuffers? _ahead;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<InitializationTailParticle>().End();
        _particles = world.GetPool<TailParticleComponent>();
        _requests = world.GetPool<InitializationTailParticle>();
        TailParticleConfiguration config = _gameState.TailParticleConfig;
        int sparks = SetUp(config).SparkCapacity;
        _ahead = new TailSparkBuffers(sparks);
        if (config.ParticlesOn && config.Prefab != null)
            _ahead.MakeSparks(_gameState.Scene, config.Prefab, sparks);
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            TailParticleSetUp setUp = SetUp(_gameState.TailParticleConfig);
            setUp.ApplyTo(ref _particles.Get(_gameState.TailEntity), _ahead ?? new TailSparkBuffers(setUp.SparkCapacity));
            _ahead = null;
            _requests.Del(entity);
        }
    }

    protected abstract TailParticleSetUp SetUp(TailParticleConfiguration config);
}
