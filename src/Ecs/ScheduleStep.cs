namespace Sugartail.Ecs;

/// <summary>One top-level step of a schedule as a frame runs it: a run step, a group or a clean-up.</summary>
internal readonly struct ScheduleStep(IEcsRunSystem? runner, EcsSystemGroup? group, IEcsPoolInternal? cleanUp)
{
    public readonly IEcsRunSystem? Runner = runner;
    public readonly EcsSystemGroup? Group = group;
    public readonly IEcsPoolInternal? CleanUp = cleanUp;
}
