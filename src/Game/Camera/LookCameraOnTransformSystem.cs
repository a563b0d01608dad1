using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A scripted camera move: over 1 / <see cref="CameraConfiguration.UpSpeed"/> seconds the camera
/// glides from its start to the follow point while turning from its start look point to the look-at
/// point, then keeps tracking both until the move is released, waits its pause and calls back.
/// </summary>
public sealed class LookCameraOnTransformSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<CameraComponent> _cameras = null!;
    private EcsPool<LookAtAndRotate> _moves = null!;
    // Looked up for the tower moves; the glide itself reads only its targets.
    private GameObject _tower = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<CameraComponent>().Inc<LookAtAndRotate>().End();
        _cameras = world.GetPool<CameraComponent>();
        _moves = world.GetPool<LookAtAndRotate>();
        _tower = _gameState.Scene.RequireWithTag("Tower");
    }

    public void Run(EcsSystems systems)
    {
        float dt = _gameState.Runtime.Time.DeltaTime;
        float speed = _gameState.CameraConfig.UpSpeed;
        foreach (int camera in _filter)
        {
            ref LookAtAndRotate move = ref _moves.Get(camera);
            Transform view = _cameras.Get(camera).Transform!;

            float k = move.time * speed;
            float kc = Math.Clamp(k, 0f, 1f);
            Vector3 follow = move.FollowTransform!.Position + move.FollowOffset;
            Vector3 look = move.LookAtTransform!.Position + move.LookAtOffset;
            // At the end the targets themselves, so that the arrival test below cannot miss by a rounding.
            Vector3 position = kc >= 1f ? follow : move.StartPosition + (follow - move.StartPosition) * kc;
            Vector3 lookPoint = kc >= 1f ? look : move.StartLookAt + (look - move.StartLookAt) * kc;
            view.Position = position;
            view.LookAt(lookPoint);
            move.time += dt;

            if (k < 1f || move.NeedWait)
                continue;
            if (!Vec.Approximately(view.Position, follow) || !Vec.Approximately(lookPoint, look))
                continue;
            if (move.Pause > 0f)
            {
                move.Pause -= dt;
                continue;
            }
            // Released before the call, so a callback that starts the next move keeps it.
            Func<int>? callback = move.Callback;
            _moves.Del(camera);
            callback?.Invoke();
        }
    }
}
