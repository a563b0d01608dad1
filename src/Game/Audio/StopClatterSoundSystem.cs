using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Silences the unicorn's source when it stops moving (with sounds on and no menu open), and when a
/// menu opens while the source plays; the menu case also stops the unicorn.
/// </summary>
public sealed class StopClatterSoundSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private AudioSource _source = null!;
    private EcsFilter _stopped = null!;
    private EcsFilter _menuOpen = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _source = LevelSound.Require(_gameState.PlayerAudioSource, nameof(GameState.PlayerAudioSource));
        _stopped = world.Filter<Player>().Inc<SoundsComponent>().Inc<StopMoveEvent>().Exc<OpenMenuComponent>().End();
        _menuOpen = world.Filter<Player>().Inc<OpenMenuComponent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _stopped)
        {
            _source.Stop();
            _gameState.Runtime.Log.Write("StopClatterSoundSystem");
        }
        foreach (int entity in _menuOpen)
        {
            if (!_source.IsPlaying)
                continue;
            _source.Stop();
            _gameState.StopMove(entity);
        }
    }
}
