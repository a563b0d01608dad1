using System.Numerics;
using Sugartail.Ecs;

namespace Client;

/// <summary>
/// Stops the body of a unicorn that stopped moving this frame, if it stands on something; a stop
/// raised in the air stops nothing.
/// </summary>
public sealed class StopMoveSystem : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter _filter = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _filter = world.Filter<Player>().Inc<StopMoveEvent>().Inc<GroundComponent>().End();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
            _views.Get(entity).Rigidbody!.Velocity = Vector3.Zero;
    }
}
