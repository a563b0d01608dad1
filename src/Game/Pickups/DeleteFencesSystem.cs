using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Removes the sky fences the camera has passed. They were placed in order of z, so the walk stops at the first one still ahead.</summary>
public sealed class DeleteFencesSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<DeleteFences> _deletes = null!;
    private EcsPool<CameraComponent> _cameras = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<DeleteFences>().End();
        _deletes = world.GetPool<DeleteFences>();
        _cameras = world.GetPool<CameraComponent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            float cameraZ = _cameras.Get(_state.CameraEntity).Camera!.Transform.Position.Z;
            BehindCamera.Remove(_state.Scene, _deletes.Get(entity).Fences!, cameraZ);
        }
    }
}
