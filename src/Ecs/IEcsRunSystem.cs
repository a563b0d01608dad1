namespace Sugartail.Ecs;

/// <summary>A system with a run step, called once per <see cref="EcsSystems.Run"/> in schedule order
/// (inside a group only while the group is on).</summary>
public interface IEcsRunSystem : IEcsSystem
{
    void Run(EcsSystems systems);
}
