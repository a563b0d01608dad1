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

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<ToEndPointRunEvent>().End();
        _events = _world.GetPool<ToEndPointRunEvent>();
        _autoMoves = _world.GetPool<AutoMove>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _state.Runtime.Log.Write("Run ToEndPoinRunLevel");
            PhaseSwitch.Set(_world, LevelSchedule.FlyLevel, false);
            PhaseSwitch.Set(_world, LevelSchedule.ToEndPointRun, true);
            _events.Del(entity);

            EcsWorld world = _world;
            GameState state = _state;
            int player = state.PlayerEntity;
            ref AutoMove auto = ref _autoMoves.GetOrAdd(player);
            auto.FinishPoint = state.Scene.RequireWithTag("EndGamePoint").Transform.Position;
            auto.Callback = () =>
            {
                EcsPool<OnEndPointStayEvent> stay = world.GetPool<OnEndPointStayEvent>();
                stay.AddIfMissing(state.LevelEntity);
                return 0;
            };
        }
    }
}
