/*
 * Turns on the canvas's menu panel when the interface entity also carries ShowPauseEvent. The
 * request is not deleted here, because LevelSchedule lists it among the one-frame events it
 * clears.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>Shows the pause menu when asked.</summary>
public sealed class PauseMenuSystem : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter _filter = null!;
    private EcsPool<InterfaceComponent> _interfaces = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _filter = world.Filter<InterfaceComponent>().Inc<ShowPauseEvent>().End();
        _interfaces = world.GetPool<InterfaceComponent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
            _interfaces.Get(entity).CanvasController!.MenuPanel?.SetActive(true);
    }
}
