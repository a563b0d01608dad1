/*
 * Checks that a world in steady use allocates nothing per frame. BusySystem changes components,
 * creates entities and asks for a group switch on every run, and the systems around it answer the
 * switch and clear the pings. The test runs frames until storage has grown to its working size,
 * and only then counts. A second test makes sure that the counter notices an allocation at all.
 */
namespace Sugartail.Ecs.Tests;

public class AllocationTests
{
    /// <summary>Moves health into armour, stuns and un-stuns, raises pings and flips a group every frame.</summary>
    private sealed class BusySystem : IEcsInitSystem, IEcsRunSystem
    {
        private EcsWorld _world = null!;
        private EcsPool<Health> _health = null!;
        private EcsPool<Armor> _armor = null!;
        private EcsPool<Stunned> _stunned = null!;
        private EcsPool<Ping> _pings = null!;
        private EcsPool<GroupSwitch> _switches = null!;
        private EcsFilter _active = null!;
        private EcsFilter _stunnedOnes = null!;
        private int _frame;

        public void Init(EcsSystems systems)
        {
            _world = systems.GetWorld();
            _health = _world.GetPool<Health>();
            _armor = _world.GetPool<Armor>();
            _stunned = _world.GetPool<Stunned>();
            _pings = _world.GetPool<Ping>();
            _switches = _world.GetPool<GroupSwitch>();
            _active = _world.Filter<Health>().Exc<Stunned>().End();
            _stunnedOnes = _world.Filter<Stunned>().End();
            for (int i = 0; i < 200; i++)
                _health.Add(_world.NewEntity()).Value = i;
        }

        public void Run(EcsSystems systems)
        {
            _frame++;
            // Stuns last until the next frame. Lifting them first puts those entities back among
            // the active ones before the loop below, and both loops change the very filter they
            // walk over.
            foreach (int entity in _stunnedOnes)
                _stunned.Del(entity);
            foreach (int entity in _active)
            {
                ref var health = ref _health.Get(entity);
                health.Value++;
                // Armour comes and goes with health: dropped at 6, added again at 7, kept at 8,
                // dropped at 9.
                if (!_armor.Has(entity))
                    _armor.Add(entity).Value = health.Value;
                else if (health.Value % 3 == 0)
                    _armor.Del(entity);
                // Adding the frame number moves the stun on, so each entity is hit on every fourth
                // frame.
                if ((entity + _frame) % 4 == 0)
                    _stunned.Add(entity);
                _pings.Add(_world.NewEntity()).Value = entity;
            }
            ref var request = ref _switches.Add(_world.NewEntity());
            request.Name = "Flicker";
            request.State = _frame % 2 == 0;
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var world = new EcsWorld();
        var systems = new EcsSystems(world, new object());
        var member = new CounterSystem();
        // The order matters: pings are raised first and deleted last in the same frame, which is
        // why none remain at the end.
        systems
            .Add(new BusySystem())
            .AddGroup("Flicker", false, member)
            .DelHere<Ping>();
        systems.Init();
        for (int i = 0; i < 100; i++)
            systems.Run();

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 1000; i++)
            systems.Run();
        // Read before the assertions, so that nothing they allocate is counted.
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        // The group is asked to be on in every other frame, so about 550 of the 1100 frames run
        // its member.
        Assert.InRange(member.Runs, 500, 600);
        Assert.Equal(0, world.GetPool<Ping>().Count);
    }

    [Fact]
    public void TheCountStillSeesWhatTheThreadAllocatesAfterItsCollection()
    {
        long before = ThreadAllocations.Start();
        byte[] kept = new byte[1000];
        // The 64 extra bytes leave room for the array's own header and padding.
        Assert.InRange(ThreadAllocations.Since(before), kept.Length, kept.Length + 64);
    }
}
