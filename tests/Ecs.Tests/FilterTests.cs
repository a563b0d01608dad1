/*
 * Checks which entities a filter holds and when changes reach it. xUnit builds a new instance of
 * the class for each test, so each starts with an empty world and the shared _healthy filter
 * already registered. Tests spawn entities, change components through the pools, and read the
 * filter back through Members or its count. The rule behind most of them is that a filter being
 * iterated keeps its membership until the outermost loop ends, while the pools change at once.
 */
namespace Sugartail.Ecs.Tests;

public class FilterTests
{
    private readonly EcsWorld _world = new();
    private readonly EcsPool<Health> _health;
    private readonly EcsPool<Armor> _armor;
    private readonly EcsPool<Stunned> _stunned;
    private readonly EcsFilter _healthy;   // Health, not Stunned

    public FilterTests()
    {
        _health = _world.GetPool<Health>();
        _armor = _world.GetPool<Armor>();
        _stunned = _world.GetPool<Stunned>();
        _healthy = _world.Filter<Health>().Exc<Stunned>().End();
    }

    /// <summary>
    /// Health goes on first, so a stunned entity matches _healthy for a moment and leaves it again
    /// when Stunned is added.
    /// </summary>
    private int Spawn(bool stunned = false)
    {
        int entity = _world.NewEntity();
        _health.Add(entity);
        if (stunned)
            _stunned.Add(entity);
        return entity;
    }

    /// <summary>
    /// Copies the filter in its own order. The copying is itself an iteration, so it shows settled
    /// membership only when no other loop over that filter is open.
    /// </summary>
    private static List<int> Members(EcsFilter filter)
    {
        var members = new List<int>();
        foreach (int entity in filter)
            members.Add(entity);
        return members;
    }

    [Fact]
    public void MembershipFollowsIncludeAndExcludeTypes()
    {
        var armoured = _world.Filter<Health>().Inc<Armor>().End();
        int a = Spawn();
        int b = Spawn();
        Assert.Equal([a, b], Members(_healthy));

        // Each line changes one filter: a leaves _healthy through the excluded type, and b joins
        // armoured through the included one.
        _stunned.Add(a);
        _armor.Add(b);
        Assert.Equal([b], Members(_healthy));
        Assert.Equal([b], Members(armoured));

        // Now the reverse. Losing Stunned brings a back, while b loses Health and drops out of
        // both filters, though its Armor keeps it alive.
        _stunned.Del(a);
        _health.Del(b);
        Assert.Equal([a], Members(_healthy));
        Assert.Empty(Members(armoured));
    }

    [Fact]
    public void FilterMadeLaterFindsExistingEntities()
    {
        int a = Spawn();
        Spawn(stunned: true);
        _armor.Add(a);

        // Both entities exist before this filter does, so End has to search the world rather than
        // wait for later changes.
        var armoured = _world.Filter<Armor>().Exc<Stunned>().End();

        Assert.Equal([a], Members(armoured));
    }

    [Fact]
    public void SameTypesGiveTheSameFilterWhateverTheOrder()
    {
        var one = _world.Filter<Health>().Inc<Armor>().Exc<Stunned>().End();
        // Armor is included twice and the calls come in another order, yet the set of types is the
        // same, so End returns the same object.
        var two = _world.Filter<Armor>().Exc<Stunned>().Inc<Health>().Inc<Armor>().End();

        Assert.Same(one, two);
        Assert.Same(_healthy, _world.Filter<Health>().Exc<Stunned>().End());
        Assert.NotSame(_healthy, _world.Filter<Health>().End());
        Assert.NotSame(one, _world.Filter<Health>().Inc<Armor>().End());
    }

    [Fact]
    public void BuilderRefusesContradictionAndReuse()
    {
        // The contradiction is refused by Exc itself, before End is reached.
        Assert.Throws<InvalidOperationException>(() => _world.Filter<Health>().Exc<Health>());
        var builder = _world.Filter<Armor>();
        // End uses the builder up: adding a type or ending it again then throws.
        builder.End();
        Assert.Throws<InvalidOperationException>(() => builder.Inc<Health>());
        Assert.Throws<InvalidOperationException>(() => builder.End());
    }

    [Fact]
    public void OwnMembershipChangesWaitForTheEndOfTheIteration()
    {
        int a = Spawn();
        int b = Spawn();
        int c = Spawn();
        int outsider = Spawn(stunned: true);
        int joiner = -1;
        var visited = new List<int>();

        foreach (int entity in _healthy)
        {
            visited.Add(entity);
            if (entity == a)
            {
                // The joiner is spawned before c loses its last component. In the other order it
                // could be given c's recycled id and the two could not be told apart.
                joiner = Spawn();             // a new entity joins
                _stunned.Add(a);              // the current entity leaves by an exclude type
                _health.Del(c);               // a later one leaves by an include type
                _stunned.Del(outsider);       // an outsider joins
                Assert.False(_health.Has(c));
                Assert.True(_stunned.Has(a));
                // The pools already show the changes, but the filter still counts a, b and c.
                Assert.Equal(3, _healthy.GetEntitiesCount());
            }
        }

        Assert.Equal([a, b, c], visited);
        // Of the three, a and c have left; outsider and joiner come in beside b. The order of the
        // late joiners is left open.
        Assert.Equivalent(new[] { b, outsider, joiner }, Members(_healthy), strict: true);
    }

    /// <summary>
    /// A loop body can meet an entity deleted earlier in the same loop, so it must check Has before
    /// reading a component. Here b is visited with its Health already gone.
    /// </summary>
    [Fact]
    public void DeletedEntityMayStillBeVisitedButIsGoneAfterwards()
    {
        int a = Spawn();
        int b = Spawn();
        var visited = new List<int>();
        var hadHealth = new List<bool>();

        foreach (int entity in _healthy)
        {
            visited.Add(entity);
            hadHealth.Add(_health.Has(entity));
            if (entity == a)
                _world.DelEntity(b);
        }

        Assert.Equal([a, b], visited);
        Assert.Equal([true, false], hadHealth);
        Assert.Equal([a], Members(_healthy));
    }

    [Fact]
    public void RecycledIdThatRejoinsDuringIterationIsAMemberOnce()
    {
        int a = Spawn();
        int b = Spawn();

        foreach (int entity in _healthy)
        {
            if (entity != a)
                continue;
            _world.DelEntity(b);
            // The id of b comes straight back, so one id has both a leave and a join waiting.
            // Together they must leave b in the filter once, not twice or not at all.
            Assert.Equal(b, Spawn());
        }

        Assert.Equivalent(new[] { a, b }, Members(_healthy), strict: true);
        Assert.Equal(2, _healthy.GetEntitiesCount());
    }

    [Fact]
    public void NestedIterationsApplyChangesWhenTheOutermostEnds()
    {
        int a = Spawn();
        int b = Spawn();

        foreach (int outer in _healthy)
        {
            // On the first outer pass b loses Health. The inner loop then ends, but the outer one
            // is still open, so the count stays at 2.
            foreach (int inner in _healthy)
                if (inner == b && _health.Has(b))
                    _health.Del(b);
            Assert.Equal(2, _healthy.GetEntitiesCount());
        }

        Assert.Equal([a], Members(_healthy));
    }

    [Fact]
    public void OtherFiltersChangeAtOnce()
    {
        var armoured = _world.Filter<Armor>().End();
        int a = Spawn();
        Spawn();

        foreach (int entity in _healthy)
        {
            // The filter on Armor is not being iterated, so the first pass already lifts its count
            // to 1 and the second to 2.
            if (!_armor.Has(entity))
                _armor.Add(entity);
            Assert.True(armoured.GetEntitiesCount() > 0);
        }

        Assert.Equal(2, armoured.GetEntitiesCount());
        Assert.Equal(a, armoured.GetFirst());
    }

    [Fact]
    public void LeavingALoopEarlyEndsTheIteration()
    {
        int a = Spawn();
        Spawn();

        // Leaving by break still disposes the enumerator, which applies the waiting change: a is
        // stunned and one member remains.
        foreach (int entity in _healthy)
        {
            _stunned.Add(entity);
            break;
        }
        Assert.Equal(1, _healthy.GetEntitiesCount());

        // An exception disposes the enumerator as well. The loop stuns the last member before
        // throwing, so the count falls to 0.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (int entity in _healthy)
            {
                _stunned.Add(entity);
                throw new InvalidOperationException();
            }
        });
        Assert.Equal(0, _healthy.GetEntitiesCount());
        Assert.True(_stunned.Has(a));
    }

    [Fact]
    public void GetFirstGivesTheFirstMemberOrMinusOne()
    {
        // No entity ever gets the id -1, so it can stand for an empty filter.
        Assert.Equal(-1, _healthy.GetFirst());
        int a = Spawn();
        int b = Spawn();
        Assert.Equal(a, _healthy.GetFirst());

        _world.DelEntity(a);
        Assert.Equal(b, _healthy.GetFirst());
    }
}
