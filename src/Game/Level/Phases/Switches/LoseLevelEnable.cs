using Sugartail.Ecs;

namespace Client;

/// <summary>A barrier hit: the run stops and the camera turns to the unicorn before the lose panel.</summary>
public sealed class LoseLevelEnable : IEcsInitSystem, IEcsRunSystem
{
    private EcsWorld _world = null!;
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<LoseLevelEvent> _events = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<LoseLevelEvent>().End();
        _events = _world.GetPool<LoseLevelEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.PlayLevel, false);
            PhaseSwitch.Set(_world, LevelSchedule.LoseLevel, true);
            _events.Del(entity);

            EcsWorld world = _world;
            GameState state = _state;
            Sugartail.Engine.Transform unicorn = world.GetPool<View>().Get(state.PlayerEntity).Transform!;
            CameraConfiguration config = state.CameraConfig;
            CameraLookMove.Start(world, state, unicorn, config.OnObsStayFollowOffset, config.OnObsStayLookAtOffset,
                unicorn.Position, pause: config.OnObsStayPause, needWait: false, callback: () =>
            {
                EcsPool<ShowLoseEvent> lose = world.GetPool<ShowLoseEvent>();
                if (!lose.Has(state.InterfaceEntity))
                    lose.Add(state.InterfaceEntity);
                return 0;
            });
        }
    }
}
