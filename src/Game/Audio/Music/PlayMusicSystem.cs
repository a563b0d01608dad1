/*
 * Carries out PlayMusicEvent requests left by ChangeMusicSystem or VolumeSettingsInit, and removes
 * each once served.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Starts the soundtrack from its beginning when music is on and asked for.</summary>
public sealed class PlayMusicSystem : IEcsInitSystem, IEcsRunSystem
{
    private AudioSource _soundtrack = null!;
    private EcsFilter _filter = null!;
    private EcsPool<PlayMusicEvent> _plays = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _soundtrack = LevelSound.Require(state.SoundtrackAudioSource, nameof(GameState.SoundtrackAudioSource));
        // Both are required, so a request on an entity without MusicComponent is kept, unplayed,
        // until music is on.
        _filter = world.Filter<MusicComponent>().Inc<PlayMusicEvent>().End();
        _plays = world.GetPool<PlayMusicEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _soundtrack.Play();
            // Without this the soundtrack would start over from its beginning every run.
            _plays.Del(entity);
        }
    }
}
