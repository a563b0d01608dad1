using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Plays the tail-cut source once for every pair of an entity with sounds on and an entity whose tail was cut, even behind an open menu.</summary>
public sealed class CutTailSoundSystem : IEcsInitSystem, IEcsRunSystem
{
    private AudioSource _source = null!;
    private EcsFilter _sounds = null!;
    private EcsFilter _cuts = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _source = LevelSound.Require(state.CutTailAudioSource, nameof(GameState.CutTailAudioSource));
        _sounds = world.Filter<SoundsComponent>().End();
        _cuts = world.Filter<CutTailEvent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int listener in _sounds)
            foreach (int cut in _cuts)
                _source.Play();
    }
}
