using Sugartail.Ecs;

namespace Client;

/// <summary>Counts a taken coin. The contact event is a marker, so coins touched between two frames count as one.</summary>
public sealed class TakeCoinSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;

    public void Init(EcsSystems systems)
    {
        _state = systems.GetShared<GameState>();
        _filter = systems.GetWorld().Filter<Player>().Inc<TakeCoinEvent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
            _state.CoinCount++;
    }
}
