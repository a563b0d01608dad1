using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// After a too-short-tail loss the camera swings out to the unicorn's side, easing in: each frame
/// it closes a growing share of the way (0.001 more per frame), and after 200 frames it calls back.
/// </summary>
public sealed class CameraMoveSideway : IEcsInitSystem, IEcsRunSystem
{
    private const float StepPerFrame = 0.001f;
    private const float End = 0.2f;
    private static readonly Vector3 SideOffset = new(5.5f, 2f, -2.5f);

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<MoveCameraSideway> _moves = null!;
    private EcsPool<CameraComponent> _cameras = null!;
    private EcsPool<View> _views = null!;
    // Per frame rather than per second, so the swing lasts the same number of frames at any frame rate; never reset.
    private float _t;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<MoveCameraSideway>().End();
        _moves = world.GetPool<MoveCameraSideway>();
        _cameras = world.GetPool<CameraComponent>();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _gameState.CameraActivated = false;
            Transform view = _cameras.Get(_gameState.CameraEntity).Transform!;
            Vector3 unicorn = _views.Get(_gameState.PlayerEntity).Transform!.Position;

            if (_t != 1f)
            {
                _t += StepPerFrame;
                Vector3 c = view.Position;
                Vector3 target = unicorn + SideOffset;
                view.Position = c + (target - c) * Math.Clamp(_t, 0f, 1f);
                view.LookAt(unicorn);
            }
            if (_t < End)
                continue;
            view.LookAt(unicorn);
            Func<int>? callback = _moves.Get(entity).Callback;
            _moves.Del(entity);
            callback?.Invoke();
        }
    }
}
