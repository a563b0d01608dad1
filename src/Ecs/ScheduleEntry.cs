namespace Sugartail.Ecs;

/// <summary>
/// A read-out of one top-level step of a schedule: a system (its class name), a group (its name
/// and its members' class names in run order) or a clean-up step (the component type name).
/// Changing it does not change the schedule.
/// </summary>
public sealed class ScheduleEntry
{
    public ScheduleEntryKind Kind;
    public string Name = "";
    public IReadOnlyList<string> Members = Array.Empty<string>();
}
