using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Drives the flying unicorn's body from its <see cref="Move"/>, velocity as it is, after holding it
/// inside the track's half width as on the ground; sets the left, right and forward flags.
/// </summary>
public sealed class FlyMoveSystem : IEcsInitSystem, IEcsRunSystem
{
    private float _maxX;
    private EcsFilter _filter = null!;
    private EcsPool<Move> _moves = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _maxX = systems.GetShared<GameState>().SceneConfig.MaxX;
        _filter = world.Filter<Player>().Inc<FlyComponent>().Exc<FlyStartEvent>().End();
        _moves = world.GetPool<Move>();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            // The climb, cruise and descent give the unicorn its Move before this runs.
            if (!_moves.Has(entity))
                continue;
            ref Move move = ref _moves.Get(entity);
            ref View view = ref _views.Get(entity);
            float x = view.Transform!.Position.X;
            move.Direction.Z = 1f;

            if ((move.Direction.X > 0f && x >= _maxX) || (move.Direction.X < 0f && x <= -_maxX))
            {
                move.Velocity.X = 0f;
                move.Direction.X = 0f;
                move.moveLeft = false;
                move.moveRight = false;
                move.moveForward = true;
            }
            else
            {
                move.moveLeft = move.Direction.X < 0f;
                move.moveRight = move.Direction.X > 0f;
                move.moveForward = move.Direction.X == 0f;
            }
            view.Rigidbody!.Velocity = move.Velocity;
        }
    }
}
