using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A one-shot on the unicorn's source for every frame the unicorn carries <typeparamref name="TEvent"/>
/// while sounds are on and no menu is open. Each sound system names its event and its clip.
/// </summary>
public abstract class PlayerEventSound<TEvent> : IEcsInitSystem, IEcsRunSystem where TEvent : struct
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
        _filter = world.Filter<Player>().Inc<TEvent>().Inc<SoundsComponent>().Exc<OpenMenuComponent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
            PlayerOneShot.Play(_source, ClipOf(_effects));
    }

    protected abstract AudioClip? ClipOf(PlayerSoundsEffects effects);
}
