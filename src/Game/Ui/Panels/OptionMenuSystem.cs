/*
 * Activates the options panel of each interface entity carrying a ShowOptionEvent, which is read
 * here but not removed.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>Shows the options panel when asked.</summary>
public sealed class OptionMenuSystem : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter _filter = null!;
    private EcsPool<InterfaceComponent> _interfaces = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _filter = world.Filter<InterfaceComponent>().Inc<ShowOptionEvent>().End();
        _interfaces = world.GetPool<InterfaceComponent>();
    }

    public void Run(EcsSystems systems)
    {
        // CanvasController must already be set, as InitInterface does; a canvas without an options
        // panel is passed over.
        foreach (int entity in _filter)
            _interfaces.Get(entity).CanvasController!.OptionPanel?.SetActive(true);
    }
}
