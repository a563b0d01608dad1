namespace Sugartail.Ecs;

/// <summary>What a top-level step of an <see cref="EcsSystems"/> schedule is.</summary>
public enum ScheduleEntryKind
{
    System,
    Group,
    CleanUp,
}
