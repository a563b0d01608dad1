using Sugartail.Ecs;

namespace Client;

/// <summary>
/// Steering in flight: the waiting <see cref="AxisEvent"/> goes into the unicorn's <see cref="Move"/>
/// as on the ground, but with no ground or jump condition. A request with no direction is used up.
/// </summary>
public sealed class InputToMoveSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _inputFilter = null!;
    private EcsPool<AxisEvent> _axisEvents = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _inputFilter = world.Filter<PlayerInputComponent>().Inc<AxisEvent>().End();
        _axisEvents = world.GetPool<AxisEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int input in _inputFilter)
            Steering.Apply(_gameState, _axisEvents, input);
    }
}
