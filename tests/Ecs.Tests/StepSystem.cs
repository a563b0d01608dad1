namespace Sugartail.Ecs.Tests;

/// <summary>A system whose run step is given by the test.</summary>
public sealed class StepSystem(Action<EcsSystems> run) : IEcsRunSystem
{
    public void Run(EcsSystems systems) => run(systems);
}
