using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Starts the boost whoosh once per boost, in its first frame, unless it is still playing. Restarted
/// in every frame of the boost it would never get past its first samples. The level runs two of
/// these; the second one of a frame finds the whoosh already playing.
/// </summary>
public sealed class BoostSoundSystem : IEcsInitSystem, IEcsRunSystem
{
    private AudioSource _source = null!;
    private EcsFilter _boosting = null!;
    private EcsFilter _filter = null!;
    private bool _sounded;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _source = LevelSound.Require(state.BoostAudioSource, nameof(GameState.BoostAudioSource));
        _boosting = world.Filter<Player>().Inc<TakeBoostEvent>().End();
        _filter = world.Filter<Player>().Inc<TakeBoostEvent>().Inc<SoundsComponent>().Exc<OpenMenuComponent>().End();
    }

    public void Run(EcsSystems systems)
    {
        // Follows the boost itself, not whether it may be heard: opening the menu mid-boost must not
        // start the whoosh again when it closes.
        if (_boosting.GetEntitiesCount() == 0)
        {
            _sounded = false;
            return;
        }
        if (_sounded)
            return;
        foreach (int entity in _filter)
        {
            _sounded = true;
            if (!_source.IsPlaying)
                _source.Play();
        }
    }
}
