/*
 * Handles a LoseSmallTailEvent, which ToTowerRunEnable raises when the tail is not longer than the
 * minimum for flight. Run queues the group switches, deletes the event and leaves a
 * MoveCameraSideway request on the camera entity. Its callback, OnCameraMoved, asks for the lose
 * panel and sets the reason text.
 */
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
    private Func<int> _onCameraMoved = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<LoseSmallTailEvent>().End();
        _events = _world.GetPool<LoseSmallTailEvent>();
        _onCameraMoved = OnCameraMoved;
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.ToTowerRun, false);
            PhaseSwitch.Set(_world, LevelSchedule.LoseSmallTile, true);
            _events.Del(entity);

            // A request already on the camera is reused, and only its callback is replaced here.
            ref MoveCameraSideway move = ref _world.GetPool<MoveCameraSideway>().GetOrAdd(_state.CameraEntity);
            move.Callback = _onCameraMoved;
        }
    }

    private int OnCameraMoved()
    {
        _world.GetPool<ShowLoseEvent>().AddIfMissing(_state.InterfaceEntity);
        CanvasController canvas = _world.GetPool<InterfaceComponent>().Get(_state.InterfaceEntity).CanvasController!;
        // The text is found by position: child index 3 of the lose panel must carry a Text, so
        // reordering the panel's children breaks this.
        LocalizedText.Show(canvas.LosePanel!.Transform.GetChild(3).GameObject.Require<Text>(), TextKey.ShortTail);
        return 0;
    }
}
