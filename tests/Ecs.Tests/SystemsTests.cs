/*
 * Checks the schedule that EcsSystems builds and runs. Tests register systems, groups and clean-up
 * steps, call Init once, then Run once per frame and at times Destroy; registration has to come
 * before Init, and Run after it. What ran is read from the shared _log, from CounterSystem counts
 * or from lambdas in StepSystem. Groups are switched by GroupSwitch components in the world, which
 * the schedule takes up while it runs.
 */
namespace Sugartail.Ecs.Tests;

public class SystemsTests
{
    private readonly EcsWorld _world = new();
    private readonly EcsSystems _systems;
    private readonly List<string> _log = [];

    public SystemsTests() => _systems = new EcsSystems(_world, "shared");

    /// <summary>
    /// Asks for a group to be switched by putting the request on an entity of its own. Nothing
    /// happens until a Run reaches the named group, which takes the request away.
    /// </summary>
    private void Switch(string name, bool state)
    {
        ref var request = ref _world.GetPool<GroupSwitch>().Add(_world.NewEntity());
        request.Name = name;
        request.State = state;
    }

    private List<string> GroupsOn()
    {
        var on = new List<string>();
        _systems.GetGroupsOn(on);
        return on;
    }

    /// <summary>
    /// The group is off, the system has no init step and HasWork is false, so nothing but Init's
    /// own preparation can run the static initialiser. That moves its cost out of the first busy
    /// frame.
    /// </summary>
    [Fact]
    public void InitSetsUpEverySystemsStaticsBeforeItsFirstRunHasWork()
    {
        var system = new StaticsSystem();
        _systems.AddGroup("Off", false, system);
        // Creating and adding the system does not touch its static field, so the table is not made
        // yet. Made is shared by the whole process and is not reset, so another test that
        // initialised a StaticsSystem earlier would break this check.
        Assert.False(StaticsLog.Made);

        _systems.Init();

        Assert.True(StaticsLog.Made);
    }

    [Fact]
    public void StepsRunInRegistrationOrderAndOffGroupsAreStillInitialised()
    {
        _systems
            .Add(new LogSystem("a", _log))
            .AddGroup("Off", false, new LogSystem("off1", _log), new LogSystem("off2", _log))
            .AddGroup("On", true, new LogSystem("on", _log))
            .Add(new LogSystem("z", _log));

        _systems.Init();
        _systems.Run();
        _systems.Destroy();

        // A group that is off misses Run but still gets Init and Destroy. Destroy follows
        // registration order too, not the reverse.
        Assert.Equal(
        [
            "init:a", "init:off1", "init:off2", "init:on", "init:z",
            "run:a", "run:on", "run:z",
            "destroy:a", "destroy:off1", "destroy:off2", "destroy:on", "destroy:z",
        ], _log);
        Assert.Throws<ObjectDisposedException>(_systems.Run);
    }

    [Fact]
    public void ScheduleDescribesItsEntries()
    {
        var first = new LogSystem("a", _log);
        var member = new CounterSystem();
        _systems.Add(first).AddGroup("G", false, member).DelHere<Ping>();

        // A plain system is named after its class, a group by its given name with its members
        // listed, and a clean-up step after its component.
        Assert.Collection(_systems.Entries,
            e => Assert.Equal((ScheduleEntryKind.System, "LogSystem", 0), (e.Kind, e.Name, e.Members.Count)),
            e => Assert.Equal((ScheduleEntryKind.Group, "G", "CounterSystem"), (e.Kind, e.Name, Assert.Single(e.Members))),
            e => Assert.Equal((ScheduleEntryKind.CleanUp, "Ping", 0), (e.Kind, e.Name, e.Members.Count)));
        // The flat list takes in the members of groups, even of one that is off, and leaves out
        // the clean-up step, which has no system object.
        Assert.Equal(new IEcsSystem[] { first, member }, _systems.AllSystems);
        Assert.Same(_world, _systems.GetWorld());
        Assert.Equal("shared", _systems.GetShared<string>());
        // The shared object is a string, so asking for another type throws instead of giving null.
        Assert.Throws<InvalidOperationException>(() => _systems.GetShared<List<string>>());
    }

    [Fact]
    public void RegistrationMistakesAreRefused()
    {
        var system = new CounterSystem();
        // A group without members is accepted, so its name counts as taken for the check further
        // down.
        _systems.Add(system).AddGroup("G", false);

        // A system instance may be registered once, whether directly or inside a group, and group
        // names must be unique. Asking about an unknown group throws rather than answering false.
        Assert.Throws<ArgumentException>(() => _systems.Add(system));
        Assert.Throws<ArgumentException>(() => _systems.AddGroup("H", false, system));
        Assert.Throws<ArgumentException>(() => _systems.AddGroup("G", true));
        Assert.Throws<ArgumentException>(() => _systems.IsGroupOn("Nope"));
        Assert.Throws<InvalidOperationException>(_systems.Run);
        _systems.Init();
        Assert.Throws<InvalidOperationException>(() => _systems.Add(new CounterSystem()));
        // None of the refused calls left a system behind.
        Assert.Single(_systems.AllSystems);
    }

    [Fact]
    public void InstancesOfOneClassKeepTheirOwnState()
    {
        var top = new CounterSystem();
        var inGroup = new CounterSystem();
        var inOffGroup = new CounterSystem();
        _systems.Add(top).AddGroup("On", true, inGroup).AddGroup("Off", false, inOffGroup);

        _systems.Init();
        _systems.Run();
        _systems.Run();

        Assert.Equal((1, 2), (top.Inits, top.Runs));
        Assert.Equal((1, 2), (inGroup.Inits, inGroup.Runs));
        Assert.Equal((1, 0), (inOffGroup.Inits, inOffGroup.Runs));
    }

    [Fact]
    public void SwitchTakesEffectAtTheGroupsNextTurn()
    {
        var member = new CounterSystem();
        bool raiseEarly = false;
        bool raiseLate = false;
        // One step stands before the group and one after it, and each raises its switch once, then
        // clears its flag. The same request therefore lands before or after the group's turn in
        // the frame.
        _systems
            .Add(new StepSystem(_ => { if (raiseEarly) Switch("G", false); raiseEarly = false; }))
            .AddGroup("G", false, member)
            .Add(new StepSystem(_ => { if (raiseLate) Switch("G", true); raiseLate = false; }));
        _systems.Init();

        // The switch is raised after G has had its turn, so G neither runs nor counts as on in
        // this frame.
        raiseLate = true;
        _systems.Run();
        Assert.Equal(0, member.Runs);
        Assert.False(_systems.IsGroupOn("G"));

        // G takes the waiting switch at its turn and runs in that same frame.
        _systems.Run();
        Assert.Equal(1, member.Runs);
        Assert.True(_systems.IsGroupOn("G"));

        // Raised ahead of the group's turn, the switch works in the same frame, so the count stays
        // at 1.
        raiseEarly = true;
        _systems.Run();
        Assert.Equal(1, member.Runs);
        Assert.Empty(GroupsOn());
    }

    /// <summary>
    /// First starts in the state opposite to the expected one, so the result must come from the
    /// switches. With true then false, it starts on, takes both requests, ends off and does not
    /// run.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false, true }, true)]
    [InlineData(new[] { true, true, false }, false)]
    [InlineData(new[] { false, false, true }, true)]
    public void LastSwitchInFilterOrderWinsAndOnlyOwnSwitchesAreTaken(bool[] states, bool expected)
    {
        var switchFilter = _world.Filter<GroupSwitch>().End();
        var switches = _world.GetPool<GroupSwitch>();
        var first = new CounterSystem();
        var left = new List<string>();
        _systems
            .AddGroup("First", !expected, first)
            .Add(new StepSystem(_ =>
            {
                // This step runs between the two groups' turns. First has by then removed its own
                // requests, so just the one for Second may remain.
                foreach (int entity in switchFilter)
                    left.Add(switches.Get(entity).Name);
            }))
            .AddGroup("Second", false, new CounterSystem());
        _systems.Init();

        Switch("Second", true);
        foreach (bool state in states)
            Switch("First", state);
        _systems.Run();

        Assert.Equal(["Second"], left);
        Assert.Equal(expected, _systems.IsGroupOn("First"));
        Assert.Equal(expected ? 1 : 0, first.Runs);
        Assert.Equal(expected ? new[] { "First", "Second" } : new[] { "Second" }, GroupsOn());
        Assert.Equal(0, switchFilter.GetEntitiesCount());
        // A request was the sole component of its entity, so taking it recycles the entity too.
        Assert.Equal(0, _world.EntityCount);
    }

    [Fact]
    public void CleanUpIsAStepInTheOrder()
    {
        var pings = _world.GetPool<Ping>();
        var filter = _world.Filter<Ping>().End();
        int holder = _world.NewEntity();
        // Health keeps the holder alive when the clean-up removes its Ping; without it, losing the
        // last component would recycle the entity.
        _world.GetPool<Health>().Add(holder);
        var seen = new List<string>();
        void Look(string who)
        {
            foreach (int entity in filter)
                seen.Add(who + pings.Get(entity).Value);
        }
        int frame = 0;
        _systems
            .Add(new StepSystem(_ => Look("before")))
            .Add(new StepSystem(_ => pings.Add(holder).Value = ++frame))
            .Add(new StepSystem(_ => Look("middle")))
            .DelHere<Ping>()
            .Add(new StepSystem(_ => Look("after")))
            .Add(new StepSystem(_ => pings.Add(_world.NewEntity()).Value = 10 * frame));
        _systems.Init();

        _systems.Run();
        _systems.Run();

        // In frame 1 the holder's Ping 1 is seen in the middle and then deleted, and a Ping 10 is
        // added after the clean-up. That one lives into frame 2, where it is seen before and in
        // the middle, ahead of the holder's Ping 2. The step after the clean-up sees nothing in
        // either frame.
        Assert.Equal(["middle1", "before10", "middle10", "middle2"], seen);
        Assert.True(_world.IsAlive(holder));
        // The entity that carried Ping 10 went with it, leaving the holder and the carrier of Ping
        // 20.
        Assert.Equal(2, _world.EntityCount);
    }

    [Fact]
    public void GroupsOnCanBeReadWithoutAllocating()
    {
        _systems.AddGroup("A", true).AddGroup("B", false).AddGroup("C", true);
        _systems.Init();
        // The list has room for the names, so filling it need not grow it. The stale entry shows
        // that GetGroupsOn clears the list first.
        var into = new List<string>(8) { "stale" };
        _systems.GetGroupsOn(into);
        Assert.Equal(["A", "C"], into);

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 100; i++)
            _systems.GetGroupsOn(into);
        Assert.Equal(0, ThreadAllocations.Since(before));
    }

    [Fact]
    public void A_system_that_throws_halts_the_schedule_once_named_and_destroy_still_runs()
    {
        int runs = 0;
        _systems
            .Add(new LogSystem("a", _log))
            .AddGroup("Play", true, new StepSystem(_ => { if (++runs == 2) throw new IndexOutOfRangeException("point 200"); }))
            .Add(new LogSystem("z", _log));
        _systems.Init();
        _systems.Run();

        // The second frame throws inside the group. The exception reaches the caller wrapped, with
        // the system, group and step named, and z does not run in that frame.
        var e = Assert.Throws<EcsSystemException>(_systems.Run);
        // Once halted, further runs return quietly and call no system, so a frame loop does not
        // report the same fault again and again.
        _systems.Run();
        _systems.Run();
        _systems.Destroy();

        Assert.Equal(("StepSystem", "Play", "Run"), (e.SystemName, e.GroupName, e.Step));
        Assert.Equal("StepSystem (group Play).Run threw IndexOutOfRangeException: point 200", e.Message);
        Assert.Same(e, _systems.Fault);
        Assert.Equal(2, runs);
        // The log holds one full frame, then the broken one with a alone, then Destroy for both.
        Assert.Equal(["init:a", "init:z", "run:a", "run:z", "run:a", "destroy:a", "destroy:z"], _log);
    }

    [Fact]
    public void A_system_whose_init_throws_halts_the_schedule_before_its_first_run()
    {
        _systems.Add(new LogSystem("a", _log)).Add(new ThrowingInit()).Add(new LogSystem("z", _log));

        var e = Assert.Throws<EcsSystemException>(_systems.Init);
        // After a failed Init, Run does nothing, unlike Run before any Init, which throws.
        _systems.Run();

        Assert.Equal(("ThrowingInit", null, "Init"), (e.SystemName, e.GroupName, e.Step));
        Assert.Equal(["init:a"], _log);
        // Assert.Throws wants the exact type, so this is a refusal of a second Init and not the
        // system's own failure, which would arrive as EcsSystemException.
        Assert.Throws<InvalidOperationException>(_systems.Init);
    }
}
