/*
 * Sorts contact into two paths: solid collisions keep GroundComponent and the animator's ground
 * flag up to date, while triggers are told apart by the touched object's tag and mostly become an
 * event on the player entity. Callbacks do nothing until Init has fetched the pools. Init does not
 * choose the entity, so PlayerEntity has to be set separately. Events are added only if missing,
 * so repeated touches before an event is removed count as one.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The unicorn's contact sensor: the only way physical contact reaches the game. Turns the
/// physics callbacks into components and one-frame events that the next run of the schedule sees.
/// </summary>
public sealed class ColliderChecker : Behaviour
{
    private int _playerEntity;
    private EcsWorld? _world;
    private GameState? _gameState;
    private EcsPool<GroundComponent>? _groundPool;
    private EcsPool<AnimationComponent>? _animPool;
    private EcsPool<AddSegmentEvent>? _addSegmentPool;
    private EcsPool<GiftParticleComponent>? _giftParticlePool;
    private EcsPool<TakeGiftEvent>? _giftEventPool;

    public int PlayerEntity { get => _playerEntity; set => _playerEntity = value; }
    public EcsWorld? World { get => _world; set => _world = value; }

    public void Init(EcsSystems systems)
    {
        _gameState = systems.GetShared<GameState>();
        _world = systems.GetWorld();
        _groundPool = _world.GetPool<GroundComponent>();
        _animPool = _world.GetPool<AnimationComponent>();
        _addSegmentPool = _world.GetPool<AddSegmentEvent>();
        _giftParticlePool = _world.GetPool<GiftParticleComponent>();
        _giftEventPool = _world.GetPool<TakeGiftEvent>();
    }

    /// <summary>
    /// World can be set without Init, so the ground pool is what shows that Init ran. The
    /// IsDestroyed test covers callbacks that arrive after the world is gone.
    /// </summary>
    private bool Ready => _groundPool != null && _world != null && !_world.IsDestroyed;

    public override void OnCollisionStay(Collision collision)
    {
        if (!Ready)
            return;
        // This callback repeats while contact lasts; GroundComponent marks contact already known,
        // so only the first one raises GroundedEvent.
        if (!_groundPool!.Has(_playerEntity))
        {
            _groundPool.Add(_playerEntity);
            // Several physics steps may run before the schedule cleans up: a touch, its end and a
            // new touch in one tick are still one landing.
            _world!.GetPool<GroundedEvent>().AddIfMissing(_playerEntity);
        }
        SetGround(true);
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (!Ready)
            return;
        // Clears the state whichever collider was left; if another is still touched, its next stay
        // callback sets it again.
        if (_groundPool!.Has(_playerEntity))
            _groundPool.Del(_playerEntity);
        SetGround(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!Ready)
            return;
        GameObject touched = other.GameObject;
        switch (touched.Tag)
        {
            case "Barier":
                _world!.GetPool<BarrierHitEvent>().AddIfMissing(_playerEntity);
                break;
            case "Gift":
                EatGift(touched);
                break;
            case "Boost":
                Scene.Destroy(touched);
                _world!.GetPool<TakeBoostEvent>().AddIfMissing(_playerEntity);
                break;
            case "Coin":
                _world!.GetPool<TakeCoinEvent>().AddIfMissing(_playerEntity);
                break;
            case "Water":
                Runtime.Log.Write("fall water");
                _world!.GetPool<FallWaterEvent>().AddIfMissing(_playerEntity);
                break;
            case "Helper":
                Scene.Destroy(touched);
                // Goes on the interface entity, unlike the other events raised in this switch.
                _world!.GetPool<ChangeHelperMessageEvent>().AddIfMissing(_gameState!.InterfaceEntity);
                break;
            case "FinishRound":
                _world!.GetPool<FinishReachedEvent>().AddIfMissing(_playerEntity);
                break;
        }
    }

    /// <summary>Called by an animation event of the unicorn; the level has nothing to do here.</summary>
    public void DEADPLAYER() { }

    private void EatGift(GameObject gift)
    {
        // One gift at a time: while an earlier TakeGiftEvent is pending, a second gift is neither
        // taken nor destroyed.
        if (_giftEventPool!.Has(_playerEntity))
            return;
        MeshRenderer? renderer = gift.GetComponent<MeshRenderer>();
        // The event carries the material's name, so a gift without a renderer or material is left
        // untouched.
        if (renderer?.Material == null)
            return;
        string materialName = renderer.Material.Name;
        if (_giftParticlePool!.Has(_playerEntity))
            _giftParticlePool.Get(_playerEntity).GiftPosition = gift.Transform.Position;
        // Destruction is delayed by the configured time, so the gift object outlasts this call.
        Scene.Destroy(gift, _gameState!.ParticleConfiguration.TimeDestoyGift);
        _giftEventPool.Add(_playerEntity).GiftMaterialName = materialName;
        // The new segment is requested on the tail entity, not on the player.
        _addSegmentPool!.AddIfMissing(_gameState.TailEntity);
    }

    private void SetGround(bool value)
    {
        if (_animPool!.Has(_playerEntity))
            _animPool.Get(_playerEntity).Animator?.SetBool(UnicornParameters.IsGround, value);
    }
}
