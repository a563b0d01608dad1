/*
 * Plays the water death sound as a one-shot when the player entity holds FallWaterEvent, with the
 * source and effects looked up once in Init.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Plays the splash on the unicorn's source when it falls into water.</summary>
public sealed class WaterSoundSystem : IEcsInitSystem, IEcsRunSystem
{
    private AudioSource _source = null!;
    private PlayerSoundsEffects _effects = null!;
    private EcsFilter _filter = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _source = LevelSound.Require(state.PlayerAudioSource, nameof(GameState.PlayerAudioSource));
        _effects = LevelSound.Effects(state);
        // A player without SoundsComponent, or one that has OpenMenuComponent, does not match, so
        // no splash is played for it.
        _filter = world.Filter<Player>().Inc<FallWaterEvent>().Inc<SoundsComponent>().Exc<OpenMenuComponent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
            PlayerOneShot.Play(_source, _effects.waterDeathSound);
    }
}
