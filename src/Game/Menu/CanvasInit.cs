using Sugartail.Ecs;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>Creates the canvas entity that carries the menu's events and hands the menu canvas its schedule.</summary>
public sealed class CanvasInit : IEcsInitSystem
{
    public void Init(EcsSystems systems)
    {
        MainMenuGameState state = systems.GetShared<MainMenuGameState>();
        EcsWorld world = systems.GetWorld();
        state.Runtime.Log.Write(nameof(CanvasInit));
        int canvas = world.NewEntity();
        state.CanvasEntity = canvas;
        MainMenuController controller = state.Scene.RequireWithTag("Canvas").Require<MainMenuController>();
        world.GetPool<CanvasComponent>().Add(canvas).MenuController = controller;
        controller.Systems = systems;
    }
}
