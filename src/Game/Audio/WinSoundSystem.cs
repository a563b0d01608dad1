using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Plays the win clip on the unicorn's source; the request waits on the unicorn while sounds are off or a menu is open.</summary>
public sealed class WinSoundSystem : IEcsInitSystem, IEcsRunSystem
{
    private AudioSource _source = null!;
    private PlayerSoundsEffects _effects = null!;
    private EcsFilter _filter = null!;
    private EcsPool<WinSoundEvent> _events = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _source = LevelSound.Require(state.PlayerAudioSource, nameof(GameState.PlayerAudioSource));
        _effects = LevelSound.Effects(state);
        _filter = world.Filter<Player>().Inc<WinSoundEvent>().Inc<SoundsComponent>().Exc<OpenMenuComponent>().End();
        _events = world.GetPool<WinSoundEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PlayerOneShot.Play(_source, _effects.winSound);
            _events.Del(entity);
        }
    }
}
