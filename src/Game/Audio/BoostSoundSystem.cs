using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Plays the boost source in every frame of a boost, from the start of its clip each time.</summary>
public sealed class BoostSoundSystem : IEcsInitSystem, IEcsRunSystem
{
    private AudioSource _source = null!;
    private EcsFilter _filter = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _source = LevelSound.Require(state.BoostAudioSource, nameof(GameState.BoostAudioSource));
        _filter = world.Filter<Player>().Inc<TakeBoostEvent>().Inc<SoundsComponent>().Exc<OpenMenuComponent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
            _source.Play();
    }
}
