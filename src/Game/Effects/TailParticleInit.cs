using Sugartail.Ecs;

namespace Client;

/// <summary>What both spark set-up systems share: on each request, write a parameter set into the tail's spark record and take the request.</summary>
public abstract class TailParticleInit : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailParticleComponent> _particles = null!;
    private EcsPool<InitializationTailParticle> _requests = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<InitializationTailParticle>().End();
        _particles = world.GetPool<TailParticleComponent>();
        _requests = world.GetPool<InitializationTailParticle>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            SetUp(_gameState.TailParticleConfig).ApplyTo(ref _particles.Get(_gameState.TailEntity));
            _requests.Del(entity);
        }
    }

    protected abstract TailParticleSetUp SetUp(TailParticleConfiguration config);
}
