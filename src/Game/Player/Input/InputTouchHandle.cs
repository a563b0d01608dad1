using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The gesture recogniser of the first touch. After the debounce time a sideways move steers
/// (<see cref="AxisEvent"/>), a resting finger stops the speed at once and the direction after
/// 0.2 s; a short touch without an accepted move is a tap (<see cref="JumpHandle"/>). While no
/// finger is down and no menu is open, the keys and the gamepad steer and jump the same way
/// (<see cref="KeyGestures"/>). Each instance keeps its own timers.
/// </summary>
public sealed class InputTouchHandle : IEcsInitSystem, IEcsRunSystem
{
    // How long a resting finger keeps the last direction, in seconds.
    private const float StationaryHold = 0.2f;

    private GameState _state = null!;
    private Input _input = null!;
    private GameTime _time = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TouchEvent> _touchEvents = null!;
    private EcsPool<AxisEvent> _axisEvents = null!;
    private EcsPool<JumpHandle> _jumps = null!;
    private EcsPool<OpenMenuComponent> _openMenus = null!;
    private readonly KeyGestures _keys = new();
    private float _debounceTimer;
    private float _toJumpTimer;
    private float _stationaryTimer;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _input = _state.Runtime.Input;
        _time = _state.Runtime.Time;
        _filter = world.Filter<TouchEvent>().End();
        _touchEvents = world.GetPool<TouchEvent>();
        _axisEvents = world.GetPool<AxisEvent>();
        _jumps = world.GetPool<JumpHandle>();
        _openMenus = world.GetPool<OpenMenuComponent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            if (_input.TouchCount == 0)
                continue;
            Touch touch = _input.GetTouch(0);
            float dt = _time.DeltaTime;

            if (touch.Phase == TouchPhase.Began)
            {
                _debounceTimer = 0f;
                _toJumpTimer = 0f;
                _touchEvents.Del(entity);
                continue;
            }

            _toJumpTimer += dt;
            if (touch.Phase == TouchPhase.Ended)
            {
                End(entity);
                continue;
            }

            _debounceTimer += dt;
            if (_debounceTimer < _state.Config.DebounceTime)
                continue;

            if (touch.Phase == TouchPhase.Moved)
                Move(entity, touch);
            else if (touch.Phase == TouchPhase.Stationary)
                Rest(entity, dt);
        }
        // A touch event may outlive its finger (one that went down before play began stays), so the finger counts, not the event.
        if (_input.TouchCount == 0 && !_openMenus.Has(_state.PlayerEntity))
            _keys.Run(_input, _axisEvents, _jumps, _state.PlayerInputEntity);
    }

    private void End(int entity)
    {
        _debounceTimer = 0f;
        ref AxisEvent axis = ref Axis(entity);
        axis.Direction = Vector3.Zero;
        axis.Velocity = Vector3.Zero;
        if (_toJumpTimer < _state.InputConfig.MaxTimeToJumpTimer && !_touchEvents.Get(entity).WasMove && !_jumps.Has(entity))
            _jumps.Add(entity);
        _toJumpTimer = 0f;
        _touchEvents.Del(entity);
    }

    private void Move(int entity, Touch touch)
    {
        _stationaryTimer = 0f;
        _touchEvents.Get(entity).WasMove = true;
        ref AxisEvent axis = ref Axis(entity);
        InputConfiguration config = _state.InputConfig;
        float dx = touch.DeltaPosition.X;
        // A touch that reports no elapsed time has no speed; dividing by it would throw the unicorn to infinity.
        if (touch.DeltaTime <= 0f)
            return;
        if (MathF.Abs(dx) > config.MinDeltaX)
            Steering.Request(ref axis, dx / touch.DeltaTime * config.UnitInPixel);
    }

    private void Rest(int entity, float dt)
    {
        ref AxisEvent axis = ref Axis(entity);
        axis.Velocity = Vector3.Zero;
        _stationaryTimer += dt;
        if (_stationaryTimer >= StationaryHold)
            axis.Direction.X = 0f;
    }

    private ref AxisEvent Axis(int entity)
    {
        ref AxisEvent axis = ref _axisEvents.GetOrAdd(entity);
        axis.IsTouch = true;
        return ref axis;
    }
}
