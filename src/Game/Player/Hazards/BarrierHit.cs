using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A barrier hit ends the run: the unicorn stops, is thrown back against the running direction
/// with the tuned strength, and the level is lost.
/// </summary>
public sealed class BarrierHit : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<View> _views = null!;
    private EcsPool<LoseLevelEvent> _loseEvents = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<BarrierHitEvent>().End();
        _views = world.GetPool<View>();
        _loseEvents = world.GetPool<LoseLevelEvent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            _gameState.StopMove(entity);
            Rigidbody body = _views.Get(entity).Rigidbody!;
            body.Velocity = Vector3.Zero;
            // An impulse, so the body's mass decides how hard the knock is; applied by the next physics step.
            body.AddImpulse(new Vector3(0f, 0f, -_gameState.Config.Speed));
            _loseEvents.AddIfMissing(_gameState.LevelEntity);
        }
    }
}
