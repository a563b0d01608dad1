/*
 * Turns each ChangeMusicEvent into a flipped MusicComponent plus a request that PlayMusicSystem or
 * StopMusicSystem carries out; the soundtrack itself is not touched here.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>The music toggle: flips the music marker and asks for the soundtrack to start or stop in this same run.</summary>
public sealed class ChangeMusicSystem : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter _filter = null!;
    private EcsPool<MusicComponent> _music = null!;
    private EcsPool<PlayMusicEvent> _plays = null!;
    private EcsPool<StopMusicEvent> _stops = null!;
    private EcsPool<ChangeMusicEvent> _changes = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _filter = world.Filter<ChangeMusicEvent>().End();
        _music = world.GetPool<MusicComponent>();
        _plays = world.GetPool<PlayMusicEvent>();
        _stops = world.GetPool<StopMusicEvent>();
        _changes = world.GetPool<ChangeMusicEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            // The marker's presence is the whole on/off state: without it music goes on, with it
            // music goes off.
            if (!_music.Has(entity))
            {
                _music.Add(entity);
                // An earlier request may still be waiting on the entity, hence AddIfMissing.
                _plays.AddIfMissing(entity);
            }
            else
            {
                _music.Del(entity);
                _stops.AddIfMissing(entity);
            }
            // Taking the event makes one request flip once; left in place, it would flip the music
            // again every run.
            _changes.Del(entity);
        }
    }
}
