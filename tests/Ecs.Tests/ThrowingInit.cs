namespace Sugartail.Ecs.Tests;

/// <summary>A system whose init step fails, as one does when the scene lacks an object it needs.</summary>
public sealed class ThrowingInit : IEcsInitSystem
{
    public void Init(EcsSystems systems) => throw new InvalidOperationException("no tail object");
}
