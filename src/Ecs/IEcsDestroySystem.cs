namespace Sugartail.Ecs;

/// <summary>A system with a destroy step, called once by <see cref="EcsSystems.Destroy"/> in schedule order.</summary>
public interface IEcsDestroySystem : IEcsSystem
{
    void Destroy(EcsSystems systems);
}
