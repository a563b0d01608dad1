/*
 * Flips SoundsComponent once per ChangeVolumeEvent; the effect systems filter on that marker, so
 * the change decides which later events are heard.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>The sound toggle: flips the sound-effects marker. Sounds already playing go on.</summary>
public sealed class ChangeVolumeSystem : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter _filter = null!;
    private EcsPool<SoundsComponent> _sounds = null!;
    private EcsPool<ChangeVolumeEvent> _changes = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _filter = world.Filter<ChangeVolumeEvent>().End();
        _sounds = world.GetPool<SoundsComponent>();
        _changes = world.GetPool<ChangeVolumeEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            // No separate flag is kept: having the marker means on, so removing it mutes.
            if (_sounds.Has(entity))
                _sounds.Del(entity);
            else
                _sounds.Add(entity);
            // Left in place, the event would flip the switch back in the next run.
            _changes.Del(entity);
        }
    }
}
