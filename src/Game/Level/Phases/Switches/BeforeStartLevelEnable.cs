/*
 * Turns each BeforeStartLevel mark into a switch record that turns the intro group on, then
 * deletes the mark, so later runs find nothing to do unless a mark is added again.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>Frame 1: switches the intro group on (it runs from frame 2).</summary>
public sealed class BeforeStartLevelEnable : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter _filter = null!;
    private EcsPool<BeforeStartLevel> _marks = null!;
    private EcsWorld _world = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _filter = _world.Filter<BeforeStartLevel>().End();
        _marks = _world.GetPool<BeforeStartLevel>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.BeforeStartLevel, true);
            _marks.Del(entity);
        }
    }
}
