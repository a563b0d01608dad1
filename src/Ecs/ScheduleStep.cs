namespace Sugartail.Ecs;

/// <summary>One top-level step of a schedule as a frame runs it: a run step, a group or a clean-up.</summary>
/// <remarks>
/// A frame calls a run step and a clean-up through delegates bound to the system's or the pool's own
/// method: the schedule's one call site meets every system and pool type, and an interface call
/// there searches a cache of the types it has met every time, where a delegate goes straight to the
/// method.
/// </remarks>
internal readonly struct ScheduleStep
{
    public readonly IEcsRunSystem? Runner;
    public readonly EcsSystemGroup? Group;
    public readonly IEcsPoolInternal? CleanUp;
    public readonly Action<EcsSystems>? Run;
    public readonly Action? Clear;

    private ScheduleStep(IEcsRunSystem? runner, EcsSystemGroup? group, IEcsPoolInternal? cleanUp, Action? clear)
    {
        Runner = runner;
        Group = group;
        CleanUp = cleanUp;
        Run = runner == null ? null : runner.Run;
        Clear = clear;
    }

    public static ScheduleStep System(IEcsRunSystem? runner) => new(runner, null, null, null);

    public static ScheduleStep Of(EcsSystemGroup group) => new(null, group, null, null);

    public static ScheduleStep CleanUpOf<T>(EcsPool<T> pool) where T : struct => new(null, null, pool, pool.DelAll);
}
