/*
 * Carries out the StopMusicEvent that ChangeMusicSystem adds when music goes off, then removes it.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Stops the soundtrack when asked.</summary>
public sealed class StopMusicSystem : IEcsInitSystem, IEcsRunSystem
{
    private AudioSource _soundtrack = null!;
    private EcsFilter _filter = null!;
    private EcsPool<StopMusicEvent> _stops = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _soundtrack = LevelSound.Require(state.SoundtrackAudioSource, nameof(GameState.SoundtrackAudioSource));
        // MusicComponent is not required here, because ChangeMusicSystem deletes it just before
        // asking for the stop.
        _filter = world.Filter<StopMusicEvent>().End();
        _stops = world.GetPool<StopMusicEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _soundtrack.Stop();
            // A request left behind would stop the soundtrack again after music is turned back on.
            _stops.Del(entity);
        }
    }
}
