/*
 * Handles a LoseWaterLevelEvent entirely within Run: it queues the switch from the play group to
 * the water loss group, hides the tail, asks for the lose panel and deletes the event. Unlike the
 * other losses there is no camera move to wait for.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>The unicorn has sunk: the tail is hidden and the lose panel is asked for at once.</summary>
public sealed class LoseWaterLevelEnable : IEcsInitSystem, IEcsRunSystem
{
    private EcsWorld _world = null!;
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<LoseWaterLevelEvent> _events = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<LoseWaterLevelEvent>().End();
        _events = _world.GetPool<LoseWaterLevelEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.PlayLevel, false);
            PhaseSwitch.Set(_world, LevelSchedule.LoseWaterLevel, true);
            // A scene without an object tagged Tail is accepted, and the loss still goes on.
            _state.Scene.FindWithTag("Tail")?.SetActive(false);
            EcsPool<ShowLoseEvent> lose = _world.GetPool<ShowLoseEvent>();
            lose.AddIfMissing(_state.InterfaceEntity);
            _events.Del(entity);
        }
    }
}
