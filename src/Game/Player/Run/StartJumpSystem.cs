using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Throws a unicorn that starts a jump up and forward with a fixed impulse and stops its run, so
/// nothing drives the body until it lands. Does nothing while a menu is open, nor for a sinking
/// unicorn: a tap while it touches the pond's bank would throw it back out of the water, where
/// nothing drives it any more and the level would never end.
/// </summary>
public sealed class StartJumpSystem : IEcsInitSystem, IEcsRunSystem
{
    // Up plus forward, five times over; fixed, the level's tuning does not change the jump.
    private static readonly Vector3 JumpImpulse = 5f * (Vector3.UnitY + Vector3.UnitZ);

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<View>().Inc<StartJumpEvent>().Exc<OpenMenuComponent>().Exc<Sink>().End();
        _views = world.GetPool<View>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            Rigidbody body = _views.Get(entity).Rigidbody!;
            body.Velocity = Vector3.Zero;
            // Applied by the next physics step, so zeroing the velocity later in this frame keeps it.
            body.AddImpulse(JumpImpulse);
            _gameState.StopMove(entity);
            _gameState.StartJump(entity);
        }
    }
}
