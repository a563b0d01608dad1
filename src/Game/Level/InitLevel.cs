using Sugartail.Ecs;

namespace Client;

/// <summary>Creates the level entity that carries the phase events, starting with <see cref="BeforeStartLevel"/>.</summary>
public sealed class InitLevel : IEcsInitSystem
{
    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        int level = world.NewEntity();
        world.GetPool<LevelComponent>().Add(level);
        world.GetPool<BeforeStartLevel>().Add(level);
        state.LevelEntity = level;
    }
}
