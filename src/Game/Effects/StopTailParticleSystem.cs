/*
 * Adds frame time to the tail's GiftParticleTimer while EmissionParticle is present, then removes
 * that marker, which TailParticleSystem checks before each burst; GiftParticleSystem zeroes the
 * timer and restores the marker at a gift.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>Ends the tail's sparking half a second of game time after the last gift.</summary>
public sealed class StopTailParticleSystem : IEcsInitSystem, IEcsRunSystem
{
    public const float SparkingTime = 0.5f;

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailParticleComponent> _particles = null!;
    private EcsPool<EmissionParticle> _emitting = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<EmissionParticle>().Inc<TailParticleComponent>().End();
        _particles = world.GetPool<TailParticleComponent>();
        _emitting = world.GetPool<EmissionParticle>();
    }

    public void Run(EcsSystems systems)
    {
        float dt = _gameState.Runtime.Time.DeltaTime;
        foreach (int entity in _filter)
        {
            ref TailParticleComponent t = ref _particles.Get(entity);
            t.GiftParticleTimer += dt;
            // Strictly greater: with frames of 0.25 the timer reads 0.25, 0.5, 0.75, and the
            // marker goes on the third. Sparks already flying live on.
            if (t.GiftParticleTimer > SparkingTime)
                _emitting.Del(entity);
        }
    }
}
