/*
 * Turns each pending ChangeVibroEvent into one flip of the player entity's VibroComponent, whose
 * mere presence means vibration is on; Init must run first to fetch the filter and pools that Run
 * uses.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>The vibration toggle: flips the unicorn's vibration marker, whichever entity carries the request.</summary>
public sealed class ChangeVibroSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<VibroComponent> _vibro = null!;
    private EcsPool<ChangeVibroEvent> _changes = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<ChangeVibroEvent>().End();
        _vibro = world.GetPool<VibroComponent>();
        _changes = world.GetPool<ChangeVibroEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            // Requests flip one after another, so two in the same run cancel out: the first adds
            // the marker, the second deletes it.
            int player = _gameState.PlayerEntity;
            if (_vibro.Has(player))
                _vibro.Del(player);
            else
                _vibro.Add(player);
            // Without this the request would match again and flip the marker on every run.
            _changes.Del(entity);
        }
    }
}
