using Sugartail.Ecs;

namespace Client;

/// <summary>
/// Once the menu is closed after a pause, gives back what the pause took: the start hint or helper
/// message it hid and the unicorn's run as it was. Runs after the panel systems, so the close of
/// the same frame has hidden everything before the covered panels come back.
/// </summary>
public sealed class ResumeSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<PauseComponent> _pauses = null!;
    private EcsPool<InterfaceComponent> _interfaces = null!;
    private EcsPool<Move> _moves = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<PauseComponent>().Exc<OpenMenuComponent>().End();
        _pauses = world.GetPool<PauseComponent>();
        _interfaces = world.GetPool<InterfaceComponent>();
        _moves = world.GetPool<Move>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PauseComponent pause = _pauses.Get(entity);
            CanvasController canvas = _interfaces.Get(_state.InterfaceEntity).CanvasController!;
            if (pause.SwipeShown)
                canvas.SwipePanel?.SetActive(true);
            if (pause.HelperShown)
                canvas.HelperPanel?.SetActive(true);
            // A finger kept down through the pause may have started a new run; that one stands.
            if (pause.Moving && !_moves.Has(entity))
                _state.StartMove(entity) = pause.Move;
            _pauses.Del(entity);
        }
    }
}
