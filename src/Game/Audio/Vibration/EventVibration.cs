using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// One buzz per entity that carries <typeparamref name="TEvent"/> and has vibration on (a menu does
/// not silence it). Each vibration system names its event, its length and whether it is the unicorn's.
/// </summary>
public abstract class EventVibration<TEvent> : IEcsInitSystem, IEcsRunSystem where TEvent : struct
{
    private Device _device = null!;
    private VibroConfiguration _config = null!;
    private EcsFilter _filter = null!;

    /// <summary>The unicorn's own events are filtered on the player marker too.</summary>
    protected virtual bool OnPlayer => true;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _device = state.Runtime.Device;
        _config = state.VibroConfig;
        _filter = OnPlayer
            ? world.Filter<Player>().Inc<TEvent>().Inc<VibroComponent>().End()
            : world.Filter<TEvent>().Inc<VibroComponent>().End();
        _device.PrepareVibration(LengthOf(_config));
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
            _device.Vibrate(LengthOf(_config));
    }

    protected abstract int LengthOf(VibroConfiguration config);
}
