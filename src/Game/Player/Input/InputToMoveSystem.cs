using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Steering in flight: the waiting <see cref="AxisEvent"/> goes into the unicorn's <see cref="Move"/>
/// as on the ground, but with no ground or jump condition. A request with no direction is used up.
/// </summary>
public sealed class InputToMoveSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private Configuration _config = null!;
    private int _playerEntity;
    private EcsFilter _inputFilter = null!;
    private EcsPool<AxisEvent> _axisEvents = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _config = _gameState.Config;
        _playerEntity = _gameState.PlayerEntity;
        _inputFilter = world.Filter<PlayerInputComponent>().Inc<AxisEvent>().End();
        _axisEvents = world.GetPool<AxisEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int input in _inputFilter)
        {
            ref AxisEvent axis = ref _axisEvents.Get(input);
            ref Move move = ref _gameState.StartMove(_playerEntity);
            move.Velocity.X = axis.Velocity.X * axis.Velocity.X * _config.PlayerRunVelocityXMultiplier;
            move.Direction = axis.Direction;
            if (Vec.Approximately(axis.Direction, Vector3.Zero))
                _axisEvents.Del(input);
        }
    }
}
