using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Keeps the camera at the follow offset behind and above the unicorn, following it sideways only
/// while it stays inside the camera border; height and distance follow exactly, with no smoothing.
/// </summary>
public sealed class PlayerCameraControllerSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<CameraComponent> _cameras = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<CameraComponent>().End();
        _cameras = world.GetPool<CameraComponent>();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        // There is one camera.
        int camera = _filter.GetFirst();
        if (camera < 0)
            return;
        ref CameraComponent view = ref _cameras.Get(camera);
        Transform cameraTransform = view.Transform!;
        System.Numerics.Vector3 p = _views.Get(_gameState.PlayerEntity).Transform!.Position;
        CameraConfiguration config = _gameState.CameraConfig;
        float border = config.CameraBoarder;

        float x = p.X > -border && p.X < border ? p.X : cameraTransform.Position.X;
        cameraTransform.Position = new System.Numerics.Vector3(
            x,
            p.Y + config.PlayFollowOffset.Y,
            p.Z + config.PlayFollowOffset.Z - view.TailLengthCameraDelta);
    }

    /// <summary>
    /// Eases the camera's back-off towards the distance for the tail's length. Kept for tuning: the
    /// follow step does not call it, so the camera keeps its distance however long the tail grows.
    /// </summary>
    public void ComputeTailLengthCameraDelta(ref CameraComponent camera, int tailLength)
    {
        CameraConfiguration config = _gameState.CameraConfig;
        float target = tailLength <= config.MiddleTailLengthCount ? config.MinTailDeltaCameraPositionZ
            : tailLength <= config.MaxTailLengthCount ? config.MidTailDeltaCameraPositionZ
            : config.MaxTailDeltaCameraPositionZ;
        float k = Math.Min(1f, config.SpeedTailCamera * _gameState.Runtime.Time.DeltaTime);
        camera.TailLengthCameraDelta += (target - camera.TailLengthCameraDelta) * k;
    }
}
