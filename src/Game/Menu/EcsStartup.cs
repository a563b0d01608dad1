using Sugartail.Ecs;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>
/// The entry object of the menu scene: builds the world, the shared state and the small menu
/// schedule when the scene starts, runs the schedule once per frame, and tears both down with the scene.
/// </summary>
public sealed class EcsStartup : Behaviour
{
    private EcsSystems? _systems;
    private MainMenuGameState? _state;

    /// <summary>The running schedule (null before the scene starts and after it is torn down).</summary>
    public EcsSystems? Systems => _systems;
    public MainMenuGameState? State => _state;

    public override void Start()
    {
        var world = new EcsWorld();
        _state = new MainMenuGameState(world, Scene);
        _systems = new EcsSystems(world, _state);
        _state.Os.InitSave();
        _systems
            .Add(new TextFontSizeInit())
            .Add(new CanvasInit())
            .Add(new MenuControllerSystem())
            .DelHere<PressedLevelButton>()
            .DelHere<ChangeUnicornEvent>();
        _systems.Init();
    }

    public override void Update() => _systems?.Run();

    public override void OnDestroy()
    {
        if (_systems == null)
            return;
        EcsWorld world = _systems.GetWorld();
        _systems.Destroy();
        world.Destroy();
        _systems = null;
    }
}
