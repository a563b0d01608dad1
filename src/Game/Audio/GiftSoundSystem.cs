/*
 * Plays the gift source in any run where a player carries TakeGiftEvent with sounds on and no menu
 * open.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Plays the gift source when a gift is eaten.</summary>
public sealed class GiftSoundSystem : IEcsInitSystem, IEcsRunSystem
{
    private AudioSource _source = null!;
    private EcsFilter _filter = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _source = LevelSound.Require(state.GiftAudioSource, nameof(GameState.GiftAudioSource));
        _filter = world.Filter<Player>().Inc<TakeGiftEvent>().Inc<SoundsComponent>().Exc<OpenMenuComponent>().End();
    }

    public void Run(EcsSystems systems)
    {
        // The event is only read here, so one still present in the next run plays the source
        // again.
        foreach (int entity in _filter)
            _source.Play();
    }
}
