using Sugartail.Ecs;

namespace Client;

/// <summary>Hides every panel of the canvas when a close is asked for (before the show systems, so one panel can replace another in a frame).</summary>
public sealed class CloseAllPanelsSystem : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter _filter = null!;
    private EcsPool<InterfaceComponent> _interfaces = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _filter = world.Filter<InterfaceComponent>().Inc<CloseAllEvent>().End();
        _interfaces = world.GetPool<InterfaceComponent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            CanvasController canvas = _interfaces.Get(entity).CanvasController!;
            canvas.OptionPanel?.SetActive(false);
            canvas.MenuPanel?.SetActive(false);
            canvas.WinPanel?.SetActive(false);
            canvas.LosePanel?.SetActive(false);
            canvas.HelperPanel?.SetActive(false);
            canvas.SwipePanel?.SetActive(false);
        }
    }
}
