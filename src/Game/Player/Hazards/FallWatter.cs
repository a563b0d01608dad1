using Sugartail.Ecs;

namespace Client;

/// <summary>
/// A fall into water splashes and starts the sinking. Nothing holds the unicorn up: it goes on
/// falling through the water under gravity.
/// </summary>
public sealed class FallWatter : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<View> _views = null!;
    private EcsPool<Sink> _sinks = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<FallWaterEvent>().End();
        _views = world.GetPool<View>();
        _sinks = world.GetPool<Sink>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int _ in _filter)
        {
            int player = _gameState.PlayerEntity;
            _views.Get(player).ParticleSystem!.Play();
            _sinks.AddIfMissing(player);
        }
    }
}
