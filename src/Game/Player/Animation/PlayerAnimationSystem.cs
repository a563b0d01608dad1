using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Sets the unicorn's animator parameters on the ground, once per frame after every phase has run,
/// so it sees all the frame's events: a barrier hit, a fall into water or a jump start fire their
/// trigger (in that order of precedence, one per frame); a stop clears the movement flags; a
/// standing unicorn varies its idle; a running one copies its steering flags and resets the idle.
/// A flying unicorn is left to the flight's own animation, and while a menu is open only a stop
/// reaches the animator.
/// </summary>
public sealed class PlayerAnimationSystem : IEcsInitSystem, IEcsRunSystem
{
    private int _randomizeIdle;
    private float _timeToRandomizeIdle = 8f;

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsFilter _menuFilter = null!;
    private EcsPool<AnimationComponent> _animations = null!;
    private EcsPool<BarrierHitEvent> _barrierHits = null!;
    private EcsPool<FallWaterEvent> _waterFalls = null!;
    private EcsPool<StartJumpEvent> _jumpStarts = null!;
    private EcsPool<StopMoveEvent> _stops = null!;
    private EcsPool<Move> _moves = null!;

    // The ids of the parameters set every frame, in the controller they were taken from; -1 where it
    // lacks one or has it of another type, which goes by name and is reported there.
    private AnimatorController? _idsOf;
    private int _moveForward = -1, _moveLeft = -1, _moveRight = -1, _randomIdle = -1;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<AnimationComponent>().Exc<FlyComponent>().Exc<OpenMenuComponent>().End();
        _menuFilter = world.Filter<Player>().Inc<AnimationComponent>().Inc<OpenMenuComponent>().Inc<StopMoveEvent>().End();
        _animations = world.GetPool<AnimationComponent>();
        _barrierHits = world.GetPool<BarrierHitEvent>();
        _waterFalls = world.GetPool<FallWaterEvent>();
        _jumpStarts = world.GetPool<StartJumpEvent>();
        _stops = world.GetPool<StopMoveEvent>();
        _moves = world.GetPool<Move>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            Animator? animator = _animations.Get(entity).Animator;
            if (animator == null)
                continue;
            if (_barrierHits.Has(entity))
            {
                animator.SetTrigger(UnicornParameters.DeadTrigger);
                return;
            }
            if (_waterFalls.Has(entity))
            {
                animator.SetTrigger(UnicornParameters.FallDownTrigger);
                return;
            }
            if (_jumpStarts.Has(entity))
            {
                animator.SetTrigger(UnicornParameters.JumpTrigger);
                return;
            }
            if (_stops.Has(entity))
            {
                Stop(animator);
                return;
            }
            TakeIds(animator);
            if (!_moves.Has(entity))
            {
                IdleVariation.Step(ref _randomizeIdle, ref _timeToRandomizeIdle, _gameState.Runtime.Time.DeltaTime, _gameState.Runtime.Random);
                SetInteger(animator, _randomIdle, UnicornParameters.RandomIdle, _randomizeIdle);
                continue;
            }

            ref Move move = ref _moves.Get(entity);
            SetBool(animator, _moveForward, UnicornParameters.MoveForward, move.moveForward);
            SetBool(animator, _moveLeft, UnicornParameters.MoveLeft, move.moveLeft);
            SetBool(animator, _moveRight, UnicornParameters.MoveRight, move.moveRight);
            _randomizeIdle = 0;
            _timeToRandomizeIdle = 8f;
            SetInteger(animator, _randomIdle, UnicornParameters.RandomIdle, 0);
            return;
        }

        foreach (int entity in _menuFilter)
        {
            Animator? animator = _animations.Get(entity).Animator;
            if (animator != null)
                Stop(animator);
        }
    }

    private void TakeIds(Animator animator)
    {
        AnimatorController? controller = animator.Controller;
        if (controller == _idsOf)
            return;
        _idsOf = controller;
        _moveForward = IdOf(controller, UnicornParameters.MoveForward, AnimatorParameterType.Bool);
        _moveLeft = IdOf(controller, UnicornParameters.MoveLeft, AnimatorParameterType.Bool);
        _moveRight = IdOf(controller, UnicornParameters.MoveRight, AnimatorParameterType.Bool);
        _randomIdle = IdOf(controller, UnicornParameters.RandomIdle, AnimatorParameterType.Int);
    }

    private static int IdOf(AnimatorController? controller, string name, AnimatorParameterType type)
    {
        int id = controller?.GetParameterIndex(name) ?? -1;
        return id >= 0 && controller!.Parameters[id].Type == type ? id : -1;
    }

    private static void SetBool(Animator animator, int id, string name, bool value)
    {
        if (id >= 0)
            animator.SetBool(id, value);
        else
            animator.SetBool(name, value);
    }

    private static void SetInteger(Animator animator, int id, string name, int value)
    {
        if (id >= 0)
            animator.SetInteger(id, value);
        else
            animator.SetInteger(name, value);
    }

    private static void Stop(Animator animator)
    {
        animator.SetBool(UnicornParameters.MoveForward, false);
        animator.SetBool(UnicornParameters.MoveLeft, false);
        animator.SetBool(UnicornParameters.MoveRight, false);
        animator.SetFloat(UnicornParameters.DirectionZ, 0f);
        animator.SetFloat(UnicornParameters.DirectionX, 0f);
    }
}
