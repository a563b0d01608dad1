/*
 * Handles a ToEndPointRunEvent by queueing the switch from the flight group to the run group and
 * giving the player entity an AutoMove with a target and a callback. When that callback,
 * OnArrival, is called, it raises OnEndPointStayEvent on the level entity, which
 * OnEndPointStayEnable takes up.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>The unicorn has landed on the finish road: it runs by itself to the end point, where the win begins.</summary>
public sealed class ToEndPointRunEnable : IEcsInitSystem, IEcsRunSystem
{
    private EcsWorld _world = null!;
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<ToEndPointRunEvent> _events = null!;
    private EcsPool<AutoMove> _autoMoves = null!;
    private Func<int> _onArrival = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<ToEndPointRunEvent>().End();
        _events = _world.GetPool<ToEndPointRunEvent>();
        _autoMoves = _world.GetPool<AutoMove>();
        _onArrival = OnArrival;
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _state.Runtime.Log.Write("Run ToEndPoinRunLevel");
            PhaseSwitch.Set(_world, LevelSchedule.FlyLevel, false);
            PhaseSwitch.Set(_world, LevelSchedule.ToEndPointRun, true);
            _events.Del(entity);

            // An AutoMove still on the player is reused, so both its target and its callback are
            // overwritten here.
            ref AutoMove auto = ref _autoMoves.GetOrAdd(_state.PlayerEntity);
            // The position is read once, so moving the tagged object afterwards does not change
            // the target.
            auto.FinishPoint = _state.Scene.RequireWithTag("EndGamePoint").Transform.Position;
            auto.Callback = _onArrival;
        }
    }

    private int OnArrival()
    {
        _world.GetPool<OnEndPointStayEvent>().AddIfMissing(_state.LevelEntity);
        return 0;
    }
}
