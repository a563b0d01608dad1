/*
 * Handles a LoseLevelEvent in two steps. Run queues the switch from the play group to the loss
 * group, deletes the event and starts a camera move around the unicorn. OnCameraTurned is handed
 * to that move as its callback, and only there is ShowLoseEvent put on the interface entity.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>A barrier hit: the run stops and the camera turns to the unicorn before the lose panel.</summary>
public sealed class LoseLevelEnable : IEcsInitSystem, IEcsRunSystem
{
    private EcsWorld _world = null!;
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<LoseLevelEvent> _events = null!;
    private Func<int> _onCameraTurned = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<LoseLevelEvent>().End();
        _events = _world.GetPool<LoseLevelEvent>();
        _onCameraTurned = OnCameraTurned;
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.PlayLevel, false);
            PhaseSwitch.Set(_world, LevelSchedule.LoseLevel, true);
            // While the event exists the filter matches it, so leaving it would queue the switches
            // and start the camera move again on the next run.
            _events.Del(entity);

            Sugartail.Engine.Transform unicorn = _world.GetPool<View>().Get(_state.PlayerEntity).Transform!;
            CameraConfiguration config = _state.CameraConfig;
            CameraLookMove.Start(_world, _state, unicorn, config.OnObsStayFollowOffset, config.OnObsStayLookAtOffset,
                unicorn.Position, pause: config.OnObsStayPause, needWait: false, callback: _onCameraTurned);
        }
    }

    private int OnCameraTurned()
    {
        _world.GetPool<ShowLoseEvent>().AddIfMissing(_state.InterfaceEntity);
        return 0;
    }
}
