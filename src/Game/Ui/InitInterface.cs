using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Creates the interface entity that carries the panel events and hands the schedule to the canvas behaviour.</summary>
public sealed class InitInterface : IEcsInitSystem
{
    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        int entity = world.NewEntity();
        ref InterfaceComponent ui = ref world.GetPool<InterfaceComponent>().Add(entity);
        state.InterfaceEntity = entity;
        CanvasController controller = state.Scene.RequireWithTag("Canvas").Require<CanvasController>();
        ui.CanvasController = controller;
        controller.Init(systems);
    }
}
