using Sugartail.Ecs;

namespace Client;

/// <summary>
/// The unicorn is close above its landing point: gravity takes the body again and the landing
/// animation is asked for. The descent raises the event again in every such frame.
/// </summary>
public sealed class LandigAnimationSystem : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter _filter = null!;
    private EcsPool<AnimationComponent> _animations = null!;
    private EcsPool<LandingEvent> _landings = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _filter = world.Filter<Player>().Inc<LandingEvent>().Inc<AnimationComponent>().End();
        _animations = world.GetPool<AnimationComponent>();
        _landings = world.GetPool<LandingEvent>();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            if (_views.Has(entity) && _views.Get(entity).Rigidbody is { } body)
                body.UseGravity = true;
            _animations.Get(entity).Animator?.SetTrigger(UnicornParameters.Landing);
            _landings.Del(entity);
        }
    }
}
