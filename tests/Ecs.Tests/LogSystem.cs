namespace Sugartail.Ecs.Tests;

/// <summary>Writes "init:id", "run:id" and "destroy:id" to a shared log.</summary>
public sealed class LogSystem(string id, List<string> log) : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public void Init(EcsSystems systems) => log.Add("init:" + id);

    public void Run(EcsSystems systems) => log.Add("run:" + id);

    public void Destroy(EcsSystems systems) => log.Add("destroy:" + id);
}
