using Sugartail.Ecs;

namespace Client;

/// <summary>
/// Puts the HUD up once the intro flight has handed over to the swipe hint (or play has begun),
/// and the coin counter once the unicorn takes off; both stay up to the end of the level.
/// </summary>
public sealed class HudShowSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<HudComponent> _huds = null!;
    private EcsPool<InterfaceComponent> _interfaces = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<HudComponent>().End();
        _huds = world.GetPool<HudComponent>();
        _interfaces = world.GetPool<InterfaceComponent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            ref HudComponent hud = ref _huds.Get(entity);
            if (!hud.Shown && (systems.IsGroupOn(LevelSchedule.PlayLevel) || SwipeHintShown()))
            {
                hud.Shown = true;
                hud.Widgets!.Frame?.SetActive(true);
            }
            if (!hud.Flown && systems.IsGroupOn(LevelSchedule.FlyLevel))
            {
                hud.Flown = true;
                hud.Widgets!.CoinBadge?.SetActive(true);
            }
        }
    }

    private bool SwipeHintShown() =>
        _interfaces.Has(_state.InterfaceEntity) && (_interfaces.Get(_state.InterfaceEntity).CanvasController?.SwipePanel?.ActiveSelf ?? false);
}
