using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The descent: straight at the landing point, slowing to the lowest flying speed, leaning towards
/// it; close above it the landing is asked for. Past the landing point's z the flight is over and
/// the run to the end point is asked for.
/// </summary>
public sealed class FallDownSystem : IEcsInitSystem, IEcsRunSystem
{
    // Below this sideways distance to the landing point the unicorn looks straight ahead.
    private const float LeanDeadBand = 0.1f;
    // The landing is asked for once the height left is under this many times half the current speed,
    // so that the landing clip has time to play before the hooves touch.
    private const float LandingLead = 1.23f;

    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<FlyComponent> _flights = null!;
    private EcsPool<FallDownComponent> _descents = null!;
    private EcsPool<Move> _moves = null!;
    private EcsPool<LandingEvent> _landings = null!;
    private EcsPool<ToEndPointRunEvent> _toEndPoint = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<FlyComponent>().Inc<FallDownComponent>().End();
        _flights = world.GetPool<FlyComponent>();
        _descents = world.GetPool<FallDownComponent>();
        _moves = world.GetPool<Move>();
        _landings = world.GetPool<LandingEvent>();
        _toEndPoint = world.GetPool<ToEndPointRunEvent>();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        Configuration config = _state.Config;
        float dt = _state.Runtime.Time.DeltaTime;
        foreach (int entity in _filter)
        {
            ref Move move = ref _state.StartMove(entity);
            ref FlyComponent fly = ref _flights.Get(entity);
            ref View view = ref _views.Get(entity);
            Vector3 position = view.Transform!.Position;
            Vector3 finish = fly.FlyFinishPoint;

            if (position.Z >= finish.Z)
            {
                _descents.Del(entity);
                _flights.Del(entity);
                _moves.Del(entity);
                // The landing normally gives gravity back; a unicorn that passed the point too high
                // to be asked to land would otherwise float on and never reach the road.
                view.Rigidbody!.UseGravity = true;
                _toEndPoint.AddIfMissing(entity);
                continue;
            }

            Vector3 d = Vec.Normalized(finish - position);
            if (fly.FlySpeed > config.MinFlySpeed)
                fly.FlySpeed -= (config.MaxFlySpeed - config.MinFlySpeed) * dt;
            else
                fly.FlySpeed = config.MinFlySpeed;
            move.Direction = d;
            move.Velocity = d * fly.FlySpeed;

            float dx = position.X - finish.X;
            move.moveLeft = dx > LeanDeadBand;
            move.moveRight = dx < -LeanDeadBand;

            if (position.Y - finish.Y < fly.FlySpeed * 0.5f * LandingLead && !_landings.Has(entity))
                _landings.Add(entity);
        }
    }
}
