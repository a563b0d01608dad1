using System.Collections.ObjectModel;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Sugartail.Ecs;

/// <summary>
/// An ordered schedule of systems, groups and clean-up steps over one world and one shared object.
/// <para>
/// Register everything, then <see cref="Init"/> once: every init step in registration order, group
/// members at the group's place whether the group is on or off. Each <see cref="Run"/> runs every
/// step once in order. A group's turn first applies, in filter order, every <see cref="GroupSwitch"/>
/// named after it (the last one wins) and deletes those switches, then runs its members if it is on;
/// a group starts in the state it was registered with. A clean-up step deletes every component of its
/// type. <see cref="Destroy"/> runs the destroy steps in registration order; the schedule is then
/// unusable. Each registered system is a separate instance; registering one instance twice is refused.
/// A warmed-up <see cref="Run"/> allocates nothing.
/// </para>
/// <para>
/// A system that throws in its init or run step halts the schedule: the step's caller gets one
/// <see cref="EcsSystemException"/> naming the system, later runs do nothing (<see cref="Fault"/> says
/// why), and <see cref="Destroy"/> still runs every destroy step.
/// </para>
/// </summary>
public sealed class EcsSystems
{
    private enum Phase { Registering, Running, Faulted, Destroyed }

    private readonly EcsWorld _world;
    private readonly object? _shared;
    private readonly EcsPool<GroupSwitch> _switches;
    private readonly EcsFilter _switchFilter;
    private readonly List<ScheduleStep> _steps = [];
    private readonly List<ScheduleEntry> _entries = [];
    private readonly List<IEcsSystem> _allSystems = [];
    private readonly List<EcsSystemGroup> _groups = [];
    private readonly HashSet<IEcsSystem> _registered = new(ReferenceEqualityComparer.Instance);
    private ScheduleStep[] _frame = [];
    private Phase _phase;

    public EcsSystems(EcsWorld world, object? shared = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _shared = shared;
        _switches = world.GetPool<GroupSwitch>();
        _switchFilter = world.Filter<GroupSwitch>().End();
        Entries = _entries.AsReadOnly();
        AllSystems = _allSystems.AsReadOnly();
    }

    public IReadOnlyList<ScheduleEntry> Entries { get; }

    /// <summary>Why the schedule halted; null while it runs.</summary>
    public EcsSystemException? Fault { get; private set; }

    /// <summary>Every system in schedule order, group members in their place.</summary>
    public IReadOnlyList<IEcsSystem> AllSystems { get; }

    public EcsWorld GetWorld() => _world;

    public T GetShared<T>() where T : class =>
        _shared as T ?? throw new InvalidOperationException(
            $"The shared object is {_shared?.GetType().Name ?? "null"}, not {typeof(T).Name}.");

    public EcsSystems Add(IEcsSystem system)
    {
        ThrowUnlessRegistering();
        Register(system);
        _steps.Add(ScheduleStep.System(system as IEcsRunSystem));
        _entries.Add(new ScheduleEntry { Kind = ScheduleEntryKind.System, Name = system.GetType().Name });
        return this;
    }

    public EcsSystems AddGroup(string name, bool defaultState, params IEcsSystem[] members)
    {
        ThrowUnlessRegistering();
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(members);
        foreach (var existing in _groups)
            if (existing.Name == name)
                throw new ArgumentException($"There is already a group named \"{name}\".", nameof(name));
        var unique = new HashSet<IEcsSystem>(ReferenceEqualityComparer.Instance);
        foreach (var member in members)
        {
            CheckNew(member);
            if (!unique.Add(member))
                ThrowRegistered(member);
        }
        var group = new EcsSystemGroup(name, defaultState, [.. members]);
        var names = new string[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            Register(members[i]);
            names[i] = members[i].GetType().Name;
        }
        _groups.Add(group);
        _steps.Add(ScheduleStep.Of(group));
        _entries.Add(new ScheduleEntry { Kind = ScheduleEntryKind.Group, Name = name, Members = Array.AsReadOnly(names) });
        return this;
    }

    public EcsSystems DelHere<T>() where T : struct
    {
        ThrowUnlessRegistering();
        _steps.Add(ScheduleStep.CleanUpOf(_world.GetPool<T>()));
        _entries.Add(new ScheduleEntry { Kind = ScheduleEntryKind.CleanUp, Name = typeof(T).Name });
        return this;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2059", Justification = "A system's static constructor is kept whenever its code uses its statics, the only case in which running it matters.")]
    public void Init()
    {
        ThrowUnlessRegistering();
        _phase = Phase.Running;
        _frame = [.. _steps];
        foreach (var system in _allSystems)
        {
            // A natively compiled system sets up its static fields at their first use, which may be
            // the first frame it has anything to do, and that takes memory; here it takes it at the start.
            RuntimeHelpers.RunClassConstructor(system.GetType().TypeHandle);
            if (system is not IEcsInitSystem init)
                continue;
            try
            {
                init.Init(this);
            }
            catch (Exception e)
            {
                throw Halt(new EcsSystemException(system.GetType().Name, GroupOf(system), "Init", e));
            }
        }
    }

    public void Run()
    {
        if (_phase == Phase.Faulted)
            return;
        if (_phase != Phase.Running)
            ThrowNotRunning();
        var frame = _frame;
        int i = 0;
        try
        {
            for (; i < frame.Length; i++)
            {
                ref readonly var step = ref frame[i];
                if (step.Run is not null)
                    step.Run(this);
                else if (step.Group is not null)
                    step.Group.Run(this, _switches, _switchFilter);
                else
                    step.Clear?.Invoke();
            }
        }
        catch (Exception e)
        {
            throw Halt(e as EcsSystemException ?? new EcsSystemException(NameOf(frame[i]), null, "Run", e));
        }
    }

    public void Destroy()
    {
        if (_phase == Phase.Destroyed)
            return;
        bool initialised = _phase is Phase.Running or Phase.Faulted;
        _phase = Phase.Destroyed;
        _frame = [];
        if (!initialised)
            return;
        foreach (var system in _allSystems)
            if (system is IEcsDestroySystem destroy)
                destroy.Destroy(this);
    }

    public bool IsGroupOn(string name)
    {
        foreach (var group in _groups)
            if (group.Name == name)
                return group.IsOn;
        throw new ArgumentException($"There is no group named \"{name}\".", nameof(name));
    }

    /// <summary>Clears <paramref name="into"/>, then lists the groups that are on, in schedule order.</summary>
    public void GetGroupsOn(List<string> into)
    {
        into.Clear();
        foreach (var group in _groups)
            if (group.IsOn)
                into.Add(group.Name);
    }

    private EcsSystemException Halt(EcsSystemException fault)
    {
        _phase = Phase.Faulted;
        Fault = fault;
        return fault;
    }

    private string? GroupOf(IEcsSystem system)
    {
        foreach (var group in _groups)
            if (group.Contains(system))
                return group.Name;
        return null;
    }

    private static string NameOf(in ScheduleStep step) =>
        step.Runner?.GetType().Name ?? step.Group?.Name ?? $"DelHere<{step.CleanUp?.ComponentType.Name}>";

    private void Register(IEcsSystem system)
    {
        CheckNew(system);
        _registered.Add(system);
        _allSystems.Add(system);
    }

    private void CheckNew(IEcsSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_registered.Contains(system))
            ThrowRegistered(system);
    }

    private static void ThrowRegistered(IEcsSystem system) =>
        throw new ArgumentException($"This {system.GetType().Name} instance is already in the schedule; register a new instance.");

    private void ThrowUnlessRegistering()
    {
        if (_phase == Phase.Destroyed)
            throw new ObjectDisposedException(nameof(EcsSystems));
        if (_phase is Phase.Running or Phase.Faulted)
            throw new InvalidOperationException("The schedule is already initialised.");
    }

    private void ThrowNotRunning()
    {
        if (_phase == Phase.Destroyed)
            throw new ObjectDisposedException(nameof(EcsSystems));
        throw new InvalidOperationException("Init the schedule before running it.");
    }
}
