using Sugartail.Ecs;

namespace Client;

/// <summary>A jumping unicorn that touches something again has landed: the jump ends.</summary>
public sealed class EndJumpSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;

    public void Init(EcsSystems systems)
    {
        _gameState = systems.GetShared<GameState>();
        _filter = systems.GetWorld().Filter<Player>().Inc<Jump>().Inc<GroundedEvent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
            _gameState.EndJump(entity);
    }
}
