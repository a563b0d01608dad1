using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Steering while running: a grounded, non-jumping unicorn takes the waiting <see cref="AxisEvent"/>
/// into its <see cref="Move"/>, starting the run if it was standing. The finger's speed is squared,
/// so the side comes from the direction alone. A request with no direction is used up; one with a
/// direction stays to be read again. In the air the request waits for the landing.
/// </summary>
public sealed class InputToRunSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private Configuration _config = null!;
    private int _playerEntity;
    private EcsFilter _inputFilter = null!;
    private EcsFilter _runFilter = null!;
    private EcsPool<AxisEvent> _axisEvents = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _config = _gameState.Config;
        _playerEntity = _gameState.PlayerEntity;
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
                ref AxisEvent axis = ref _axisEvents.Get(input);
                ref Move move = ref _gameState.StartMove(_playerEntity);
                move.Velocity.X = axis.Velocity.X * axis.Velocity.X * _config.PlayerRunVelocityXMultiplier;
                move.Direction = axis.Direction;
                if (Vec.Approximately(axis.Direction, Vector3.Zero))
                {
                    _axisEvents.Del(input);
                    break;
                }
            }
        }
    }
}
