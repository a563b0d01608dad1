/*
 * Sets the animator's win trigger on a player entity that carries WinEvent, then deletes the
 * event, so one event fires the trigger once. Init must come first, as Run uses its filter and
 * pools.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>The unicorn has reached the end point: it plays its win animation, once.</summary>
public sealed class WinAnimationSystem : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter _filter = null!;
    private EcsPool<AnimationComponent> _animations = null!;
    private EcsPool<WinEvent> _wins = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _filter = world.Filter<Player>().Inc<AnimationComponent>().Inc<WinEvent>().End();
        _animations = world.GetPool<AnimationComponent>();
        _wins = world.GetPool<WinEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _animations.Get(entity).Animator?.SetTrigger(UnicornParameters.WinTrigger);
            // Runs even when Animator is null, so the event never waits for one.
            _wins.Del(entity);
        }
    }
}
