/*
 * Treats FinishParticleComponent on a Player entity as a one-shot request: a run that finds it
 * starts the effects and then removes it, so later runs do nothing until it is added again.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>At the end point, plays the four finish effects (children 0 to 3 of the "FinishParticleObject") once, in order.</summary>
public sealed class FinishParticleSystem : IEcsInitSystem, IEcsRunSystem
{
    public const int EffectCount = 4;

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<FinishParticleComponent> _requests = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<FinishParticleComponent>().End();
        _requests = world.GetPool<FinishParticleComponent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            Transform effects = _gameState.Scene.RequireWithTag("FinishParticleObject").Transform;
            // All four start within the same run, child 0 first, with no wait between them.
            for (int i = 0; i < EffectCount; i++)
                effects.GetChild(i).GameObject.Require<ParticleSystem>().Play();
            // Left in place, the request would restart the effects on the next run.
            _requests.Del(entity);
        }
    }
}
