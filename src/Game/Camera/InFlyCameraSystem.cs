/*
 * Sets the camera to the unicorn's position plus InFlyOffset on each run, but only while the
 * camera entity carries InFlyCamera, so that marker switches the behaviour on and off.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>In flight the camera keeps its offset from the unicorn; it keeps the turn the look-at move gave it.</summary>
public sealed class InFlyCameraSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<CameraComponent> _cameras = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<CameraComponent>().Inc<InFlyCamera>().End();
        _cameras = world.GetPool<CameraComponent>();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int camera in _filter)
        {
            Transform unicorn = _views.Get(_gameState.PlayerEntity).Transform!;
            // Written outright on all three axes, without easing or the sideways border of
            // PlayerCameraControllerSystem; a camera not already at the offset jumps there.
            _cameras.Get(camera).Transform!.Position = unicorn.Position + _gameState.CameraConfig.InFlyOffset;
        }
    }
}
