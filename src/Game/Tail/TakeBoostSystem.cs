using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A boost pad shoots the unicorn forward, weightless and passing through things, until it reaches
/// the end of the boost; there it stops, falls again and turns solid. The end is fixed by the level's
/// first boost. While boosted it goes straight ahead at the height it had: passing through the track
/// with gravity off, any speed down or sideways it kept would carry it out of the world.
/// </summary>
public sealed class TakeBoostSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<View> _views = null!;
    private EcsPool<TakeBoostEvent> _boosts = null!;
    private bool _isInit;
    private float _finalZPos;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<TakeBoostEvent>().Inc<View>().Inc<AudioSourceComponent>().End();
        _views = world.GetPool<View>();
        _boosts = world.GetPool<TakeBoostEvent>();
    }

    public void Run(EcsSystems systems)
    {
        SceneConfiguration config = _gameState.SceneConfig;
        foreach (int entity in _filter)
        {
            ref View view = ref _views.Get(entity);
            float z = view.Transform!.Position.Z;
            if (!_isInit)
            {
                _finalZPos = z + config.BoostLength;
                _isInit = true;
            }

            Rigidbody body = view.Rigidbody!;
            if (z < _finalZPos)
            {
                body.UseGravity = false;
                view.Collider!.IsTrigger = true;
                body.Velocity = new Vector3(0f, 0f, body.Velocity.Z);
                body.AddImpulse(new Vector3(0f, 0f, config.BoostForce));
            }
            else
            {
                body.Velocity = Vector3.Zero;
                body.UseGravity = true;
                view.Collider!.IsTrigger = false;
                _boosts.Del(entity);
            }
        }
    }
}
