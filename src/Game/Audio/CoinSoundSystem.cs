using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Plays the coin source when a coin is taken, even behind an open menu.</summary>
public sealed class CoinSoundSystem : IEcsInitSystem, IEcsRunSystem
{
    private AudioSource _source = null!;
    private EcsFilter _filter = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _source = LevelSound.Require(state.CoinAudioSource, nameof(GameState.CoinAudioSource));
        _filter = world.Filter<Player>().Inc<TakeCoinEvent>().Inc<SoundsComponent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
            _source.Play();
    }
}
