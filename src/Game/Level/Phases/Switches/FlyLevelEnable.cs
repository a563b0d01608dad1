using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Take-off: the tower phase ends and the flight begins. Steering left over from the tower is
/// dropped, the take-off, the coins and the fences are asked for, the tower is left standing where
/// it is, the sparks are set up for the flight, and the camera glides to its flight offset before
/// the flight camera takes over.
/// </summary>
public sealed class FlyLevelEnable : IEcsInitSystem, IEcsRunSystem
{
    private EcsWorld _world = null!;
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<FlyLevelEvent> _events = null!;
    private EcsPool<AxisEvent> _axes = null!;
    private EcsPool<FlyStartEvent> _flyStarts = null!;
    private EcsPool<CreateCoins> _createCoins = null!;
    private EcsPool<CreateFences> _createFences = null!;
    private EcsPool<InitializationTailParticle> _particleSetUps = null!;
    private EcsPool<View> _views = null!;
    private Func<int> _onCameraGlided = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<FlyLevelEvent>().End();
        _events = _world.GetPool<FlyLevelEvent>();
        _axes = _world.GetPool<AxisEvent>();
        _flyStarts = _world.GetPool<FlyStartEvent>();
        _createCoins = _world.GetPool<CreateCoins>();
        _createFences = _world.GetPool<CreateFences>();
        _particleSetUps = _world.GetPool<InitializationTailParticle>();
        _views = _world.GetPool<View>();
        _onCameraGlided = OnCameraGlided;
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.OnTowerStay, false);
            PhaseSwitch.Set(_world, LevelSchedule.FlyLevel, true);
            int player = _state.PlayerEntity;
            _state.StopMove(player);
            if (_axes.Has(_state.PlayerInputEntity))
                _axes.Del(_state.PlayerInputEntity);
            _events.Del(entity);

            _flyStarts.AddIfMissing(player);
            _createCoins.AddIfMissing(player);
            _createFences.AddIfMissing(player);

            _state.Scene.RequireWithTag("Tower").Transform.SetParent(null, worldPositionStays: true);
            _particleSetUps.AddIfMissing(_state.TailEntity);

            GameState state = _state;
            Transform unicorn = _views.Get(player).Transform!;
            // The glide starts where the tower camera was looking, so it does not jump.
            CameraLookMove.Start(_world, state, unicorn, state.CameraConfig.InFlyOffset, Vector3.Zero,
                unicorn.Position + state.CameraConfig.OnTowerStayLookAtOffset, pause: 0f, needWait: false, callback: _onCameraGlided);
        }
    }

    private int OnCameraGlided()
    {
        _world.GetPool<InFlyCamera>().AddIfMissing(_state.CameraEntity);
        return 0;
    }
}
