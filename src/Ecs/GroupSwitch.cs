namespace Sugartail.Ecs;

/// <summary>
/// A request to turn the schedule group called <see cref="Name"/> on or off. Put it on a fresh
/// entity; the group applies and deletes it at the start of its next turn.
/// </summary>
public struct GroupSwitch
{
    public string Name;
    public bool State;
}
