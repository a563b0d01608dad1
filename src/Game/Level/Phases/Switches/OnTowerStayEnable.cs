using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// At the tower the tail is cashed in as height: the tower rises with the unicorn while the camera
/// swings round to watch. The camera holds its view until the tower is up; then the wind starts
/// streaming the tail and the tower is marked as grown.
/// </summary>
public sealed class OnTowerStayEnable : IEcsInitSystem, IEcsRunSystem
{
    private static readonly Vector3 TowerWind = new(0f, 0f, -1f);
    // Seconds for the wind to reach its full force.
    private const float WindRise = 2f;

    private EcsWorld _world = null!;
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<OnTowerStayEvent> _events = null!;
    private EcsPool<GrowTower> _growTowers = null!;
    private EcsPool<TailComponent> _tails = null!;
    private EcsPool<View> _views = null!;
    private Func<int> _onCameraTurned = null!;
    private Func<int> _onTowerGrown = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<OnTowerStayEvent>().End();
        _events = _world.GetPool<OnTowerStayEvent>();
        _growTowers = _world.GetPool<GrowTower>();
        _tails = _world.GetPool<TailComponent>();
        _views = _world.GetPool<View>();
        _onCameraTurned = OnCameraTurned;
        _onTowerGrown = OnTowerGrown;
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.ToTowerRun, false);
            PhaseSwitch.Set(_world, LevelSchedule.OnTowerStay, true);
            _events.Del(entity);

            GameState state = _state;
            CameraConfiguration config = state.CameraConfig;
            Transform unicorn = _views.Get(state.PlayerEntity).Transform!;

            CameraLookMove.Start(_world, state, unicorn, config.OnTowerStayFollowOffset, config.OnTowerStayLookAtOffset,
                unicorn.Position, pause: config.OnTowerStayPause, needWait: true, callback: _onCameraTurned);

            ref TailComponent tail = ref _tails.Get(state.TailEntity);
            tail.LastMovedSegment = tail.SegmentPoses!.Count;

            ref GrowTower grow = ref _growTowers.GetOrAdd(state.PlayerEntity);
            grow.FinalYPos = TowerHeight(state.TailConfig.TargetDist, tail.Length);
            grow.IsInit = false;
            grow.TowerFoundation = state.Scene.RequireWithTag("Tower").Transform.GetChild(1);
            grow.Callback = _onTowerGrown;
        }
    }

    private int OnCameraTurned()
    {
        _world.GetPool<CameraRotated>().AddIfMissing(_state.LevelEntity);
        return 0;
    }

    private int OnTowerGrown()
    {
        EcsPool<LookAtAndRotate> looks = _world.GetPool<LookAtAndRotate>();
        if (looks.Has(_state.CameraEntity))
            looks.Get(_state.CameraEntity).NeedWait = false;
        ref WindChangeComponent wind = ref _world.GetPool<WindChangeComponent>().GetOrAdd(_state.TailEntity);
        wind.WindForce = TowerWind;
        wind.RiseTime = WindRise;
        wind.Speed = Vector3.Zero;
        _world.GetPool<TowerGrowed>().AddIfMissing(_state.LevelEntity);
        return 0;
    }

    /// <summary>How far the tower lifts the unicorn: the tail's laid-out length, to the nearest whole unit (halves to even).</summary>
    public static float TowerHeight(float targetDist, int tailLength) =>
        MathF.Round(targetDist * tailLength, MidpointRounding.ToEven);

}
