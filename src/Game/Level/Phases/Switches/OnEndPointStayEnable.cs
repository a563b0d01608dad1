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

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<OnEndPointStayEvent>().End();
        _events = _world.GetPool<OnEndPointStayEvent>();
        _wins = _world.GetPool<WinEvent>();
        _finishEffects = _world.GetPool<FinishParticleComponent>();
        _views = _world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.ToEndPointRun, false);
            PhaseSwitch.Set(_world, LevelSchedule.OnEndPointStay, true);
            _events.Del(entity);
            int player = _state.PlayerEntity;
            _wins.AddIfMissing(player);

            EcsWorld world = _world;
            GameState state = _state;
            CameraConfiguration config = state.CameraConfig;
            Transform unicorn = _views.Get(player).Transform!;
            CameraLookMove.Start(world, state, unicorn, config.OnEndPointStayFollowOffset, config.OnEndPointStayLookAtOffset,
                unicorn.Position, pause: config.OnEndPointStayPause, needWait: false, callback: () =>
            {
                state.CurrentWindForce = Vector3.Zero;
                EcsPool<ShowWinEvent> win = world.GetPool<ShowWinEvent>();
                win.AddIfMissing(state.InterfaceEntity);
                return 0;
            });

            _finishEffects.AddIfMissing(player);
        }
    }
}
