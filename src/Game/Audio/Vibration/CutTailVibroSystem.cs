using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Buzzes once for every pair of an entity with vibration on and a tail cut this frame, even behind an open menu.</summary>
public sealed class CutTailVibroSystem : IEcsInitSystem, IEcsRunSystem
{
    private Device _device = null!;
    private VibroConfiguration _config = null!;
    private EcsFilter _vibro = null!;
    private EcsFilter _cuts = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _device = state.Runtime.Device;
        _config = state.VibroConfig;
        _vibro = world.Filter<VibroComponent>().End();
        _cuts = world.Filter<CutTailEvent>().End();
        _device.PrepareVibration(_config.CutTailVibro);
    }

    public void Run(EcsSystems systems)
    {
        foreach (int listener in _vibro)
            foreach (int cut in _cuts)
                _device.Vibrate(_config.CutTailVibro);
    }
}
