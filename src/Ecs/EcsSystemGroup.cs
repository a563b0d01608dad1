namespace Sugartail.Ecs;

/// <summary>A named run of systems with an on/off state that only <see cref="GroupSwitch"/> records change.</summary>
internal sealed class EcsSystemGroup
{
    private readonly IEcsRunSystem[] _runners;
    // The members' run steps as delegates: see ScheduleStep for why not through the interface.
    private readonly Action<EcsSystems>[] _runs;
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
        _runs = new Action<EcsSystems>[_runners.Length];
        for (int i = 0; i < _runners.Length; i++)
            _runs[i] = _runners[i].Run;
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
        Action<EcsSystems>[] runs = _runs;
        for (int i = 0; i < runs.Length; i++)
        {
            try
            {
                runs[i](systems);
            }
            catch (Exception e)
            {
                throw new EcsSystemException(_runners[i].GetType().Name, Name, "Run", e);
            }
        }
    }

    public bool Contains(IEcsSystem system) => Array.IndexOf(_members, system) >= 0;
}
