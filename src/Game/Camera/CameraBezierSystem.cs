using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Flies the camera along the intro curve, looking at the unicorn, until the intro clip's end event;
/// then the intro is torn down, the swipe hint shows and the level waits for the touch that starts play.
/// </summary>
public sealed class CameraBezierSystem : IEcsInitSystem, IEcsRunSystem
{
    private const string StartTrigger = "Start";
    private const float SwipeDebounce = 0.2f;
    private static readonly Vector3 LookHeight = new(0f, 1.8f, 0f);

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<CameraComponent> _cameras = null!;
    private EcsPool<BezierComponent> _curves = null!;
    private EcsPool<CameraEndMoveEvent> _ended = null!;
    private EcsPool<InterfaceComponent> _interfaces = null!;
    private EcsPool<SwipeToPlayComponent> _swipes = null!;
    private Transform _unicorn = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<CameraComponent>().Inc<BezierComponent>().End();
        _cameras = world.GetPool<CameraComponent>();
        _curves = world.GetPool<BezierComponent>();
        _ended = world.GetPool<CameraEndMoveEvent>();
        _interfaces = world.GetPool<InterfaceComponent>();
        _swipes = world.GetPool<SwipeToPlayComponent>();

        world.GetPool<AnimationComponent>().Get(_gameState.CameraEntity).Animator!.SetTrigger(StartTrigger);
        _unicorn = world.GetPool<View>().Get(_gameState.PlayerEntity).Transform!;
    }

    public void Run(EcsSystems systems)
    {
        foreach (int camera in _filter)
        {
            ref BezierComponent curve = ref _curves.Get(camera);
            Transform view = _cameras.Get(camera).Transform!;
            view.Position = Bezier.GetPoint(curve.P0, curve.P1, curve.P2, curve.P3, curve.T);
            view.LookAt(_unicorn.Position + LookHeight);

            if (!_ended.Has(camera))
                continue;
            _gameState.CameraActivated = true;
            // The engine destroys whole objects only; switched off, the intro behaviour never acts again.
            if (curve.Controller != null)
                curve.Controller.Enabled = false;
            _curves.Del(camera);
            _interfaces.Get(_gameState.InterfaceEntity).CanvasController!.ShowSwipePanel();
            int level = _gameState.LevelEntity;
            if (!_swipes.Has(level))
                _swipes.Add(level).DebounceTimer = SwipeDebounce;
        }
    }
}
