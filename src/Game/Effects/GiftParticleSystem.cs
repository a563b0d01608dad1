using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A gift eaten: the candy burst plays a little further along the track than the gift stood, and the
/// tail starts to spark, its timer since the last gift back at zero.
/// </summary>
public sealed class GiftParticleSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<GiftParticleComponent> _gifts = null!;
    private EcsPool<EmissionParticle> _emitting = null!;
    private EcsPool<TailParticleComponent> _particles = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<TakeGiftEvent>().Inc<GiftParticleComponent>().End();
        _gifts = world.GetPool<GiftParticleComponent>();
        _emitting = world.GetPool<EmissionParticle>();
        _particles = world.GetPool<TailParticleComponent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            ref GiftParticleComponent gift = ref _gifts.Get(entity);
            gift.GiftPosition.Z += _gameState.ParticleConfiguration.DeltaPositionZ;
            gift.GiftParticleTransform!.Position = gift.GiftPosition;
            gift.GiftParticleSystem!.Play();

            int tail = _gameState.TailEntity;
            if (!_emitting.Has(tail))
                _emitting.Add(tail);
            _particles.Get(tail).GiftParticleTimer = 0f;
        }
    }
}
