using Sugartail.Ecs;

namespace Client;

/// <summary>
/// The finish line was crossed: asks for the run to the tower. Only the play phase listens, so
/// touching the line again later does nothing; the contact event itself is a one-frame event.
/// </summary>
public sealed class FinishReachedSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<ToTowerRunEvent> _toTower = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<FinishReachedEvent>().End();
        _toTower = world.GetPool<ToTowerRunEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _toTower.AddIfMissing(_state.LevelEntity);
        }
    }
}
