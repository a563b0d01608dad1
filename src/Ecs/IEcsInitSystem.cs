namespace Sugartail.Ecs;

/// <summary>A system with an init step, called once by <see cref="EcsSystems.Init"/> in schedule order.</summary>
public interface IEcsInitSystem : IEcsSystem
{
    void Init(EcsSystems systems);
}
