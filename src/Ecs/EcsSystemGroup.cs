namespace Sugartail.Ecs;

/// <summary>A named run of systems with an on/off state that only <see cref="GroupSwitch"/> records change.</summary>
internal sealed class EcsSystemGroup
{
    private readonly IEcsRunSystem[] _runners;
    private readonly IEcsSystem[] _members;

    public EcsSystemGroup(string name, bool state, IEcsSystem[] members)
    {
        Name = name;
        IsOn = state;
        _members = members;
        var runners = new List<IEcsRunSystem>();
        foreach (var member in members)
            if (member is IEcsRunSystem runner)
                runners.Add(runner);
        _runners = [.. runners];
    }

    public string Name { get; }

    public bool IsOn { get; private set; }

    /// <summary>The group's turn: take up the switches addressed to it, then run if on.</summary>
    public void Run(EcsSystems systems, EcsPool<GroupSwitch> switches, EcsFilter switchFilter)
    {
        foreach (int entity in switchFilter)
        {
            ref var request = ref switches.Get(entity);
            if (string.Equals(request.Name, Name, StringComparison.Ordinal))
            {
                IsOn = request.State;
                switches.Del(entity);
            }
        }
        if (!IsOn)
            return;
        foreach (var runner in _runners)
        {
            try
            {
                runner.Run(systems);
            }
            catch (Exception e)
            {
                throw new EcsSystemException(runner.GetType().Name, Name, "Run", e);
            }
        }
    }

    public bool Contains(IEcsSystem system) => Array.IndexOf(_members, system) >= 0;
}
