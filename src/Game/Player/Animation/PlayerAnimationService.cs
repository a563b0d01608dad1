/*
 * Bridges animation events to the entity world, and on its own runs an idle timer in one scene.
 * Init caches the world and its pools, while PlayerEntity is set separately; EndFlyStartAnimation
 * needs both before it can change the right entity. Update works without a world, using only the
 * scene name and animator taken in Awake.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Receives the unicorn animator's events (the end of the take-off starts the climb) and, in the
/// unicorn choice scene, varies the idle animation.
/// </summary>
public sealed class PlayerAnimationService : Behaviour
{
    private EcsWorld? _world;
    private int _playerEntity;
    private GameState? _gameState;
    private EcsPool<AnimationComponent>? _animationPool;
    private EcsPool<StartFlyComponent>? _startFlyPool;
    private EcsPool<FlyStartEvent>? _eventPool;
    private int _randomizeIdle;
    /// <summary>
    /// Variant 0 is held for the first 8 seconds, until the first draw.
    /// </summary>
    private float _timeToRandomizeIdle = 8f;
    private string _sceneName = "";
    private Animator? _animator;

    public EcsWorld? World { get => _world; set => _world = value; }
    public int PlayerEntity { get => _playerEntity; set => _playerEntity = value; }

    public override void Awake()
    {
        _sceneName = Runtime.Scenes.ActiveName;
        _animator = GetComponent<Animator>();
    }

    public void Init(EcsSystems systems)
    {
        _world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _animationPool = _world.GetPool<AnimationComponent>();
        _startFlyPool = _world.GetPool<StartFlyComponent>();
        _eventPool = _world.GetPool<FlyStartEvent>();
    }

    public override void Update()
    {
        if (_sceneName == "ChooseUnicorn")
            RandomizeIdle();
    }

    /// <summary>Animation event at the end of the take-off clip: the climb begins.</summary>
    public void EndFlyStartAnimation()
    {
        // The clip can end with no world set or after the world is destroyed; the pools must not
        // be touched then.
        if (_world == null || _world.IsDestroyed)
            return;
        if (_animationPool!.Has(_playerEntity))
            _animationPool.Get(_playerEntity).Animator?.SetTrigger(UnicornParameters.NormalFly);
        if (_eventPool!.Has(_playerEntity))
            _eventPool.Del(_playerEntity);
        // While this component is present FlyPlayerAnimation skips the unicorn, so it does not
        // bank during the climb.
        _startFlyPool!.AddIfMissing(_playerEntity);
    }

    public void ReadyToGoEndPoint() { }

    public void ShowWinPanel() { }

    private void RandomizeIdle()
    {
        IdleVariation.Step(ref _randomizeIdle, ref _timeToRandomizeIdle, Runtime.Time.DeltaTime, Runtime.Random);
        // Sent every frame, though the value changes only when Step draws.
        _animator?.SetInteger(UnicornParameters.RandomIdle, _randomizeIdle);
    }
}
