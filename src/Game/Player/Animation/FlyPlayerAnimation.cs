using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Banks the flying unicorn with its sideways steering; during the take-off, before anything
/// steers it, the forward and left flags are cleared. Not while it climbs, nor behind an open menu.
/// </summary>
public sealed class FlyPlayerAnimation : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter _filter = null!;
    private EcsPool<AnimationComponent> _animations = null!;
    private EcsPool<Move> _moves = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _filter = world.Filter<Player>().Inc<AnimationComponent>().Inc<FlyComponent>()
            .Exc<StartFlyComponent>().Exc<OpenMenuComponent>().End();
        _animations = world.GetPool<AnimationComponent>();
        _moves = world.GetPool<Move>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            Animator? animator = _animations.Get(entity).Animator;
            if (animator == null)
                continue;
            if (_moves.Has(entity))
            {
                ref Move move = ref _moves.Get(entity);
                animator.SetBool(UnicornParameters.MoveRight, move.moveRight);
                animator.SetBool(UnicornParameters.MoveLeft, move.moveLeft);
                return;
            }
            animator.SetBool(UnicornParameters.MoveForward, false);
            animator.SetBool(UnicornParameters.MoveLeft, false);
        }
    }
}
