/*
 * Turns wind change requests on entities into the shared GameState.CurrentWindForce, advanced by
 * the frame's delta time. Init caches the filter and pool that Run walks. RiseTime doubles as the
 * countdown, and the component is deleted once it runs out.
 */
using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Ramps the level's wind linearly towards <see cref="WindChangeComponent.WindForce"/> over its rise time, then leaves it there.</summary>
public sealed class ChangeWindSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<WindChangeComponent> _changes = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<WindChangeComponent>().End();
        _changes = world.GetPool<WindChangeComponent>();
    }

    public void Run(EcsSystems systems)
    {
        float dt = _gameState.Runtime.Time.DeltaTime;
        foreach (int entity in _filter)
        {
            ref WindChangeComponent change = ref _changes.Get(entity);
            // A Speed near zero marks a change not yet started. The rate must be taken before
            // RiseTime is counted down: a force of 6 over 2 seconds gives 3 per second. A zero
            // RiseTime sets the wind at once, avoiding the division, and the component goes this
            // same frame.
            if (Vec.Approximately(change.Speed, Vector3.Zero))
            {
                if (change.RiseTime != 0f)
                    change.Speed = change.WindForce / change.RiseTime;
                else
                    _gameState.CurrentWindForce = change.WindForce;
            }

            change.RiseTime -= dt;
            if (change.RiseTime <= 0f)
            {
                _changes.Del(entity);
                continue;
            }
            if (Vec.Approximately(_gameState.CurrentWindForce, change.WindForce))
                continue;
            _gameState.CurrentWindForce += change.Speed * dt;
        }
    }
}
