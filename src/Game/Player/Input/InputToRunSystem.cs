using Sugartail.Ecs;

namespace Client;

/// <summary>
/// Steering while running: a grounded, non-jumping unicorn takes the waiting <see cref="AxisEvent"/>
/// through <see cref="Steering"/>. In the air the request waits for the landing.
/// </summary>
public sealed class InputToRunSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _inputFilter = null!;
    private EcsFilter _runFilter = null!;
    private EcsPool<AxisEvent> _axisEvents = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _inputFilter = world.Filter<PlayerInputComponent>().Inc<AxisEvent>().End();
        _runFilter = world.Filter<Player>().Inc<GroundComponent>().Exc<Jump>().End();
        _axisEvents = world.GetPool<AxisEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int input in _inputFilter)
        {
            foreach (int _ in _runFilter)
            {
                if (Steering.Apply(_gameState, _axisEvents, input))
                    break;
            }
        }
    }
}
