using Sugartail.Ecs;

namespace Client;

/// <summary>
/// The win: the level's coins go onto the saved total and the next level opens (the event lives
/// one frame, so once per win), the win sound is asked for and the win panel shows the level's coins and the new total.
/// </summary>
public sealed class ShowWinPanelSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<InterfaceComponent> _interfaces = null!;
    private EcsPool<WinSoundEvent> _sounds = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<InterfaceComponent>().Inc<ShowWinEvent>().End();
        _interfaces = world.GetPool<InterfaceComponent>();
        _sounds = world.GetPool<WinSoundEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _state.Os.RecordWin(_state.CoinCount, _state.ThisScene);
            _sounds.AddIfMissing(_state.PlayerEntity);
            _interfaces.Get(entity).CanvasController!.ShowWinPanel();
        }
    }
}
