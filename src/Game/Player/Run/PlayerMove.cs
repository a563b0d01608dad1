using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Drives the grounded unicorn's body from its <see cref="Move"/>: always forward at the run speed,
/// sideways at the wanted speed held within the run's bounds, never further out than the track's
/// half width. Sets the animation flags: exactly one of left, right and forward. Leaves the body's
/// vertical speed to the physics. A sinking unicorn is not driven: pushed against the pond's bank
/// every frame, the friction of that push would hold it up above the depth at which the level is
/// lost, and the level would never end. In the air, where nothing drives the body, the border still
/// stops any sideways speed outwards, so no jump, boost or fall carries the unicorn off the track.
/// </summary>
public sealed class PlayerMove : IEcsInitSystem, IEcsRunSystem
{
    private Configuration _config = null!;
    private float _maxX;
    private EcsFilter _filter = null!;
    private EcsFilter _airborne = null!;
    private EcsPool<Move> _moves = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _config = state.Config;
        _maxX = state.SceneConfig.MaxX;
        _filter = world.Filter<Player>().Inc<Move>().Inc<GroundComponent>()
            .Exc<Jump>().Exc<StopMoveEvent>().Exc<FlyComponent>().Exc<Sink>().End();
        _airborne = world.Filter<Player>().Inc<View>().Exc<GroundComponent>().Exc<FlyComponent>().End();
        _moves = world.GetPool<Move>();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            ref Move move = ref _moves.Get(entity);
            ref View view = ref _views.Get(entity);
            float x = view.Transform!.Position.X;
            move.Direction.Z = 1f;

            // Only the position's side of the border stops steering outwards: an overshoot stays,
            // and steering back in works at once.
            if ((move.Direction.X > 0f && x >= _maxX) || (move.Direction.X < 0f && x <= -_maxX))
            {
                move.Velocity.X = 0f;
                move.Direction.X = 0f;
            }
            move.moveLeft = move.Direction.X < 0f;
            move.moveRight = move.Direction.X > 0f;
            move.moveForward = move.Direction.X == 0f;

            float side;
            if (move.Velocity.X > _config.PlayerRunMaxVelocityX)
                side = _config.PlayerRunMaxVelocityX;
            else if (move.Direction.X != 0f)
                side = MathF.Max(move.Velocity.X, _config.PlayerRunMinVelocityX);
            else
                side = move.Velocity.X;

            Rigidbody body = view.Rigidbody!;
            body.Velocity = new Vector3(side * move.Direction.X, body.Velocity.Y, _config.PlayerRunVelocityZ);
        }

        foreach (int entity in _airborne)
        {
            ref View view = ref _views.Get(entity);
            float x = view.Transform!.Position.X;
            Rigidbody body = view.Rigidbody!;
            Vector3 v = body.Velocity;
            if ((v.X > 0f && x >= _maxX) || (v.X < 0f && x <= -_maxX))
                body.Velocity = new Vector3(0f, v.Y, v.Z);
        }
    }
}
