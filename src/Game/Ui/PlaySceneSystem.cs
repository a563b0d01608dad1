using Sugartail.Ecs;

namespace Client;

/// <summary>Carries out a button's scene choice: the load happens at the end of the frame, with time running again.</summary>
public sealed class PlaySceneSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<PressedPlaySceneEvent> _presses = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<InterfaceComponent>().Inc<PressedPlaySceneEvent>().End();
        _presses = world.GetPool<PressedPlaySceneEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _state.Runtime.Scenes.LoadScene(_presses.Get(entity).PlayingScene);
            _state.Runtime.Time.TimeScale = 1f;
        }
    }
}
