using System.Numerics;
using Sugartail.Ecs;

namespace Client;

/// <summary>
/// The cruise: forward at the highest flying speed, level, steered sideways by the player within
/// the flying speed bounds. Where the straight descent to the landing point begins, the descent
/// takes over (already in this frame) and the tail stops sparking.
/// </summary>
public sealed class FlySystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<FlyComponent> _flights = null!;
    private EcsPool<FallDownComponent> _descents = null!;
    private EcsPool<TailParticleComponent> _sparks = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<FlyComponent>()
            .Exc<StartFlyComponent>().Exc<FallDownComponent>().Exc<FlyStartEvent>().End();
        _flights = world.GetPool<FlyComponent>();
        _descents = world.GetPool<FallDownComponent>();
        _sparks = world.GetPool<TailParticleComponent>();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        Configuration config = _state.Config;
        foreach (int entity in _filter)
        {
            ref Move move = ref _state.StartMove(entity);
            move.Direction.Y = 0f;
            move.Direction.Z = 1f;

            float v = move.Velocity.X;
            float side;
            if (v > config.PlayerFlyMaxVelocityX)
                side = config.PlayerFlyMaxVelocityX;
            else if (move.Direction.X != 0f)
                side = MathF.Max(v, config.PlayerFlyMinVelocityX);
            else
                side = v;
            move.Velocity = new Vector3(side * move.Direction.X, 0f, config.MaxFlySpeed);

            if (_views.Get(entity).Transform!.Position.Z < _flights.Get(entity).Apoint.Z)
                continue;
            _descents.AddIfMissing(entity);
            if (_sparks.Has(_state.TailEntity))
                _sparks.Del(_state.TailEntity);
        }
    }
}
