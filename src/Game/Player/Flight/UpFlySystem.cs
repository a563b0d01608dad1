using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The climb after take-off: up a slope of one in two, speeding up from the lowest to the highest
/// flying speed in one second, with the tail sparking; at the top height the unicorn levels out and
/// the cruise begins. The climb overrides any steering.
/// </summary>
public sealed class UpFlySystem : IEcsInitSystem, IEcsRunSystem
{
    private static readonly Vector3 ClimbDirection = Vector3.Normalize(new Vector3(0f, 1f, 2f));

    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<FlyComponent> _flights = null!;
    private EcsPool<StartFlyComponent> _climbs = null!;
    private EcsPool<EmissionParticle> _emissions = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<StartFlyComponent>().Inc<FlyComponent>().End();
        _flights = world.GetPool<FlyComponent>();
        _climbs = world.GetPool<StartFlyComponent>();
        _emissions = world.GetPool<EmissionParticle>();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        Configuration config = _state.Config;
        float dt = _state.Runtime.Time.DeltaTime;
        foreach (int entity in _filter)
        {
            _emissions.AddIfMissing(_state.TailEntity);
            ref Move move = ref _state.StartMove(entity);
            ref FlyComponent fly = ref _flights.Get(entity);

            if (fly.FlySpeed < config.MaxFlySpeed)
                fly.FlySpeed += (config.MaxFlySpeed - config.MinFlySpeed) * dt;
            else
                fly.FlySpeed = config.MaxFlySpeed;

            if (_views.Get(entity).Transform!.Position.Y < fly.MaxUpFlyPoint)
            {
                move.Direction = ClimbDirection;
                move.Velocity = ClimbDirection * fly.FlySpeed;
                continue;
            }
            move.Direction = Vec.Forward;
            move.Velocity = new Vector3(0f, 0f, config.MaxFlySpeed);
            _climbs.Del(entity);
        }
    }
}
