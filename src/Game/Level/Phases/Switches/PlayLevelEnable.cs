/*
 * Handles a PlayLevelEvent by swapping the intro group for the play group and preparing the tail,
 * the interface and the unicorn in a single pass. Both switches are only records here; the groups
 * change at the start of their own next turn. Nothing is left for a callback, so deleting the
 * event ends the work.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>The first touch after the intro: the run begins — sparks set up, panels closed, the unicorn moving.</summary>
public sealed class PlayLevelEnable : IEcsInitSystem, IEcsRunSystem
{
    private EcsWorld _world = null!;
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<PlayLevelEvent> _events = null!;
    private EcsPool<TailParticleComponent> _particles = null!;
    private EcsPool<InitializationTailParticle> _particleSetUps = null!;
    private EcsPool<CloseAllEvent> _closeAll = null!;

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = _world.Filter<PlayLevelEvent>().End();
        _events = _world.GetPool<PlayLevelEvent>();
        _particles = _world.GetPool<TailParticleComponent>();
        _particleSetUps = _world.GetPool<InitializationTailParticle>();
        _closeAll = _world.GetPool<CloseAllEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            PhaseSwitch.Set(_world, LevelSchedule.BeforeStartLevel, false);
            PhaseSwitch.Set(_world, LevelSchedule.PlayLevel, true);
            // The particle component and its set-up request go on the same tail entity;
            // FlyLevelEnable later adds only the set-up request again.
            _particles.AddIfMissing(_state.TailEntity);
            _particleSetUps.AddIfMissing(_state.TailEntity);
            _closeAll.AddIfMissing(_state.InterfaceEntity);
            _state.StartMove(_state.PlayerEntity);
            _events.Del(entity);
        }
    }
}
