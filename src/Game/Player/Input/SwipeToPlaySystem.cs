using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The start screen: any touch, or a steering or jump key, arms the countdown, which then runs to
/// its end whether or not the finger stays down, and asks for the play phase in the first frame
/// that finds it run out.
/// </summary>
public sealed class SwipeToPlaySystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private Input _input = null!;
    private GameTime _time = null!;
    private EcsFilter _filter = null!;
    private EcsPool<SwipeToPlayComponent> _swipes = null!;
    private EcsPool<PlayLevelEvent> _playEvents = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _input = _state.Runtime.Input;
        _time = _state.Runtime.Time;
        _filter = world.Filter<SwipeToPlayComponent>().End();
        _swipes = world.GetPool<SwipeToPlayComponent>();
        _playEvents = world.GetPool<PlayLevelEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            ref SwipeToPlayComponent swipe = ref _swipes.Get(entity);
            if (swipe.OnTimer)
            {
                if (swipe.DebounceTimer > 0f)
                {
                    swipe.DebounceTimer -= _time.DeltaTime;
                }
                else
                {
                    // The event goes on first: were the countdown the level entity's last component,
                    // removing it first would recycle the entity the event belongs on.
                    _playEvents.AddIfMissing(_state.LevelEntity);
                    _swipes.Del(entity);
                    continue;
                }
            }
            if (_input.TouchCount > 0 || KeyGestures.AnyHeld(_input))
                swipe.OnTimer = true;
        }
    }
}
