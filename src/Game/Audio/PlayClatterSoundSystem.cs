/*
 * Starts the run loop on the player source, which the one-shot effects share and
 * StopClatterSoundSystem silences.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Starts the looping hoof clatter on the unicorn's source when it starts to move on the ground.</summary>
public sealed class PlayClatterSoundSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private AudioSource _source = null!;
    private PlayerSoundsEffects _effects = null!;
    private EcsFilter _filter = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _source = LevelSound.Require(_gameState.PlayerAudioSource, nameof(GameState.PlayerAudioSource));
        _effects = LevelSound.Effects(_gameState);
        // A start of movement in the air, with a menu open or with sounds off makes no clatter.
        _filter = world.Filter<Player>().Inc<StartMoveEvent>().Inc<SoundsComponent>().Exc<FlyComponent>().Exc<OpenMenuComponent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _gameState.Runtime.Log.Write("PlayClatterSoundSystem");
            // PlayerOneShot leaves Loop false and its own clip on this source, so both are set
            // again before each start.
            _source.Loop = true;
            _source.Clip = _effects.runSound;
            _source.Play();
        }
    }
}
