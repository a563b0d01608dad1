using Sugartail.Ecs;

namespace Client;

/// <summary>
/// A tap makes the grounded unicorn jump; with a menu open it ends a running jump instead. A tap in
/// the air does nothing. The menu counts as open from the moment it is asked for: its panel only
/// shows later in the frame, and a jump started behind it would never be carried out.
/// </summary>
public sealed class InputJumpHandle : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<InterfaceComponent> _interfaces = null!;
    private EcsPool<GroundComponent> _grounds = null!;
    private EcsPool<OpenMenuComponent> _openMenus = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<JumpHandle>().End();
        _interfaces = world.GetPool<InterfaceComponent>();
        _grounds = world.GetPool<GroundComponent>();
        _openMenus = world.GetPool<OpenMenuComponent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int _ in _filter)
        {
            CanvasController canvas = _interfaces.Get(_state.InterfaceEntity).CanvasController!;
            if (canvas.MenuPanel!.ActiveSelf || _openMenus.Has(_state.PlayerEntity))
            {
                _state.EndJump(_state.PlayerEntity);
                return;
            }
            if (_grounds.Has(_state.PlayerEntity))
                _state.StartJump(_state.PlayerEntity);
        }
    }
}
