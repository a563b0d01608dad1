/*
 * Vibrates the device with the configured gift value for each entity that holds both TakeGiftEvent
 * and VibroComponent.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Buzzes once per gift eaten while vibration is on.</summary>
public sealed class VibroGiftSystem : IEcsInitSystem, IEcsRunSystem
{
    private Device _device = null!;
    private VibroConfiguration _config = null!;
    private EcsFilter _filter = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _device = state.Runtime.Device;
        _config = state.VibroConfig;
        // VibroComponent works as the switch: an entity without it does not enter the filter, so
        // its gifts cause no vibration.
        _filter = world.Filter<TakeGiftEvent>().Inc<VibroComponent>().End();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
            _device.Vibrate(_config.GiftVibro);
    }
}
