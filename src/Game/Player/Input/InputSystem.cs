using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Creates the player-input entity and, in every phase, marks it with a fresh <see cref="TouchEvent"/>
/// while a finger is down, unless the pause menu is open.
/// </summary>
public sealed class InputSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsWorld _world = null!;
    private int _playerInputEntity;
    private EcsPool<AxisEvent> _axisEvents = null!;
    private EcsPool<TouchEvent> _touchEvents = null!;
    private EcsFilter _filter = null!;
    private Input _input = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _input = _state.Runtime.Input;
        _playerInputEntity = _world.NewEntity();
        _state.PlayerInputEntity = _playerInputEntity;
        _world.GetPool<PlayerInputComponent>().Add(_playerInputEntity);
        _axisEvents = _world.GetPool<AxisEvent>();
        _touchEvents = _world.GetPool<TouchEvent>();
        _filter = _world.Filter<Player>().Exc<OpenMenuComponent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int _ in _filter)
        {
            if (_input.TouchCount > 0 && !_touchEvents.Has(_playerInputEntity))
                _touchEvents.Add(_playerInputEntity).WasMove = false;
        }
    }
}
