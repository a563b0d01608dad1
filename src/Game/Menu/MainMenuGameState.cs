using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>The one shared object of the menu: its world, the entity that carries the menu's events, and the settings.</summary>
public sealed class MainMenuGameState
{
    public readonly EcsWorld World;
    public int CanvasEntity;
    public readonly OptionSave Os;

    public MainMenuGameState(EcsWorld world, Scene scene)
    {
        World = world;
        Scene = scene;
        Os = new OptionSave(scene.Runtime.Storage, scene.Runtime.Log, scene.Runtime.Scenes.SceneCount);
    }

    public Scene Scene { get; }
    public Runtime Runtime => Scene.Runtime;
}
