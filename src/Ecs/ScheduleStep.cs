namespace Sugartail.Ecs;

/// <summary>One top-level step of a schedule, with the parts a frame needs resolved up front.</summary>
internal readonly struct ScheduleStep(IEcsSystem? system, EcsSystemGroup? group, IEcsPoolInternal? cleanUp)
{
    public readonly IEcsSystem? System = system;
    public readonly IEcsRunSystem? Runner = system as IEcsRunSystem;
    public readonly EcsSystemGroup? Group = group;
    public readonly IEcsPoolInternal? CleanUp = cleanUp;
}
