/*
 * Handles an OnEndPointStayEvent, which ToEndPointRunEnable raises when the unicorn arrives. Run
 * queues the group switches, deletes the event, puts the win and finish effect components on the
 * player entity and starts the camera move. The rest waits for OnCameraTurned, the callback of
 * that move, which clears the wind and asks for the win panel.
 */
using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// At the end point: the win animation and the finish effects start and the camera turns to the
/// unicorn; only when that move has finished does the wind drop and the win panel come up.
/// </summary>
public sealed class OnEndPointStayEnable : IEcsInitSystem, IEcsRunSystem
{
    private EcsWorld _world = null!;
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<OnEndPointStayEvent> _events = null!;
    private EcsPool<WinEvent> _wins = null!;
    private EcsPool<FinishParticleComponent> _finishEffects = null!;
    private EcsPool<View> _views = null!;
    private Func<int> _onCameraTurned = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<OnEndPointStayEvent>().End();
        _events = _world.GetPool<OnEndPointStayEvent>();
        _wins = _world.GetPool<WinEvent>();
        _finishEffects = _world.GetPool<FinishParticleComponent>();
        _views = _world.GetPool<View>();
        _onCameraTurned = OnCameraTurned;
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.ToEndPointRun, false);
            PhaseSwitch.Set(_world, LevelSchedule.OnEndPointStay, true);
            _events.Del(entity);
            int player = _state.PlayerEntity;
            // AddIfMissing leaves a WinEvent that has not been taken yet in place instead of
            // adding a second one.
            _wins.AddIfMissing(player);

            CameraConfiguration config = _state.CameraConfig;
            Transform unicorn = _views.Get(player).Transform!;
            // The last vector is the unicorn's position with no offset added, while the follow and
            // look-at offsets come from the level's tuning.
            CameraLookMove.Start(_world, _state, unicorn, config.OnEndPointStayFollowOffset, config.OnEndPointStayLookAtOffset,
                unicorn.Position, pause: config.OnEndPointStayPause, needWait: false, callback: _onCameraTurned);

            _finishEffects.AddIfMissing(player);
        }
    }

    private int OnCameraTurned()
    {
        // Run leaves the wind force untouched, so it keeps its value during the camera move and
        // becomes zero only here.
        _state.CurrentWindForce = Vector3.Zero;
        _world.GetPool<ShowWinEvent>().AddIfMissing(_state.InterfaceEntity);
        return 0;
    }
}
