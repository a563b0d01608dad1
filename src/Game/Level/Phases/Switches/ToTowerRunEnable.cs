using Sugartail.Ecs;

namespace Client;

/// <summary>
/// Past the finish line the unicorn stops taking orders and runs by itself to the tower. On arrival
/// the tail decides: longer than <see cref="TailConfiguration.MinLengthForFly"/> builds the tower,
/// otherwise the level is lost.
/// </summary>
public sealed class ToTowerRunEnable : IEcsInitSystem, IEcsRunSystem
{
    private EcsWorld _world = null!;
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<ToTowerRunEvent> _events = null!;
    private EcsPool<AutoMove> _autoMoves = null!;
    private Func<int> _onArrival = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<ToTowerRunEvent>().End();
        _events = _world.GetPool<ToTowerRunEvent>();
        _autoMoves = _world.GetPool<AutoMove>();
        _onArrival = OnArrival;
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.PlayLevel, false);
            PhaseSwitch.Set(_world, LevelSchedule.ToTowerRun, true);
            _events.Del(entity);
            _state.StopMove(_state.PlayerEntity);

            ref AutoMove auto = ref _autoMoves.GetOrAdd(_state.PlayerEntity);
            auto.FinishPoint = _state.Scene.RequireWithTag("FinishPoint").Transform.Position;
            auto.Callback = _onArrival;
        }
    }

    private int OnArrival()
    {
        int length = _world.GetPool<TailComponent>().Get(_state.TailEntity).Length;
        if (length > _state.TailConfig.MinLengthForFly)
            _world.GetPool<OnTowerStayEvent>().AddIfMissing(_state.LevelEntity);
        else
            _world.GetPool<LoseSmallTailEvent>().AddIfMissing(_state.LevelEntity);
        return 0;
    }
}
