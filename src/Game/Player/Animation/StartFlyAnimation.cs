using Sugartail.Ecs;

namespace Client;

/// <summary>
/// Starts the take-off animation once per level: the take-off marker stays on the unicorn until
/// the animation ends, and a trigger set again in those frames would play the take-off twice.
/// </summary>
public sealed class StartFlyAnimation : IEcsInitSystem, IEcsRunSystem
{
    private bool _startAnim;
    private EcsFilter _filter = null!;
    private EcsPool<AnimationComponent> _animations = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _filter = world.Filter<Player>().Inc<AnimationComponent>().Inc<FlyStartEvent>().End();
        _animations = world.GetPool<AnimationComponent>();
    }

    public void Run(EcsSystems systems)
    {
        if (_startAnim)
            return;
        foreach (int entity in _filter)
        {
            _animations.Get(entity).Animator?.SetTrigger(UnicornParameters.StartFly);
            _startAnim = true;
        }
    }
}
