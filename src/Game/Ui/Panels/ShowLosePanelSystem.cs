/*
 * Answers a lose request on the interface entity by showing the lose panel and putting a
 * LoseSoundEvent on the player entity, then removes the request.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>Shows the lose panel and asks for the lose sound, once per lose request.</summary>
public sealed class ShowLosePanelSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<InterfaceComponent> _interfaces = null!;
    private EcsPool<ShowLoseEvent> _requests = null!;
    private EcsPool<LoseSoundEvent> _sounds = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<InterfaceComponent>().Inc<ShowLoseEvent>().End();
        _interfaces = world.GetPool<InterfaceComponent>();
        _requests = world.GetPool<ShowLoseEvent>();
        _sounds = world.GetPool<LoseSoundEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _interfaces.Get(entity).CanvasController!.ShowLosePanel();
            _sounds.AddIfMissing(_state.PlayerEntity);
            // LevelSchedule's one-frame clean-up does not list ShowLoseEvent, so without this
            // delete the panel would be shown and the sound asked for again on the next run.
            _requests.Del(entity);
        }
    }
}
