using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A sinking unicorn that has gone below the tuned depth is held where it is, gets a lifebuoy
/// under the scene's "Origin" object, and the level is lost in water. Above that depth it sinks on.
/// </summary>
public sealed class SinkSystem : IEcsInitSystem, IEcsRunSystem
{
    private static readonly Vector3 LifebuoyLocalPosition = new(0f, 0f, -0.00339f);

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<View> _views = null!;
    private EcsPool<Sink> _sinks = null!;
    private EcsPool<LoseWaterLevelEvent> _loseEvents = null!;
    private Prefab _lifebuoy = null!;
    private Transform _origin = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<Sink>().End();
        _views = world.GetPool<View>();
        _sinks = world.GetPool<Sink>();
        _loseEvents = world.GetPool<LoseWaterLevelEvent>();
        // Looked up now: a level without them would otherwise fail only when the unicorn sinks,
        // and then in every frame, with no way out of the level.
        _lifebuoy = _gameState.Config.Lifebuoy
            ?? throw new InvalidOperationException("Configuration.Lifebuoy is not set: a sunk unicorn would have no lifebuoy");
        _origin = _gameState.Scene.Require("Origin").Transform;
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            ref View view = ref _views.Get(_gameState.PlayerEntity);
            if (view.Transform!.Position.Y >= _gameState.Config.MinY)
                continue;

            Rigidbody body = view.Rigidbody!;
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;

            GameObject lifebuoy = _gameState.Scene.Instantiate(_lifebuoy, _origin.Position, _origin.Rotation, _origin);
            lifebuoy.Transform.LocalPosition = LifebuoyLocalPosition;

            _loseEvents.AddIfMissing(_gameState.LevelEntity);
            _sinks.Del(entity);
        }
    }
}
