using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>The tail was too short for the tower: the camera swings aside, then the lose panel says why, in the game's language.</summary>
public sealed class LoseSmallTileEnable : IEcsInitSystem, IEcsRunSystem
{
    private EcsWorld _world = null!;
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<LoseSmallTailEvent> _events = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<LoseSmallTailEvent>().End();
        _events = _world.GetPool<LoseSmallTailEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.ToTowerRun, false);
            PhaseSwitch.Set(_world, LevelSchedule.LoseSmallTile, true);
            _events.Del(entity);

            EcsWorld world = _world;
            GameState state = _state;
            EcsPool<MoveCameraSideway> moves = world.GetPool<MoveCameraSideway>();
            ref MoveCameraSideway move = ref moves.GetOrAdd(state.CameraEntity);
            move.Callback = () =>
            {
                EcsPool<ShowLoseEvent> lose = world.GetPool<ShowLoseEvent>();
                lose.AddIfMissing(state.InterfaceEntity);
                CanvasController canvas = world.GetPool<InterfaceComponent>().Get(state.InterfaceEntity).CanvasController!;
                LocalizedText.Show(canvas.LosePanel!.Transform.GetChild(3).GameObject.Require<Text>(), TextKey.ShortTail);
                return 0;
            };
        }
    }
}
