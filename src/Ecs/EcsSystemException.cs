namespace Sugartail.Ecs;

/// <summary>
/// A system of a schedule threw. Names the system (its class), the group it runs in, if any, and the
/// step (Init or Run); the system's own exception is the inner one. The schedule that threw it has halted.
/// </summary>
public sealed class EcsSystemException : Exception
{
    public EcsSystemException(string systemName, string? groupName, string step, Exception inner)
        : base($"{systemName}{(groupName == null ? "" : $" (group {groupName})")}.{step} threw {inner.GetType().Name}: {inner.Message}", inner)
    {
        SystemName = systemName;
        GroupName = groupName;
        Step = step;
    }

    public string SystemName { get; }
    public string? GroupName { get; }
    public string Step { get; }
}
