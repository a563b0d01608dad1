using Sugartail.Ecs;

namespace Client;

/// <summary>The tower is up and the camera has turned: both halves of the tower phase are done, so the flight may begin.</summary>
public sealed class OnTowerStayDisable : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TowerGrowed> _grown = null!;
    private EcsPool<CameraRotated> _rotated = null!;
    private EcsPool<FlyLevelEvent> _fly = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<TowerGrowed>().Inc<CameraRotated>().End();
        _grown = world.GetPool<TowerGrowed>();
        _rotated = world.GetPool<CameraRotated>();
        _fly = world.GetPool<FlyLevelEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _grown.Del(entity);
            _rotated.Del(entity);
            _fly.AddIfMissing(_state.LevelEntity);
        }
    }
}
