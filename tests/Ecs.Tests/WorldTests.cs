/*
 * Checks the life of entities and the storage of their components. Each test gets a fresh world
 * with the Health and Armor pools already made. An entity ends either through DelEntity or by
 * losing its last component, and its id is then handed out again, so the tests look for anything
 * left behind in pools and filters. Others cover references into a pool, refused calls and the
 * state after the world is destroyed.
 */
namespace Sugartail.Ecs.Tests;

public class WorldTests
{
    private readonly EcsWorld _world = new();
    private readonly EcsPool<Health> _health;
    private readonly EcsPool<Armor> _armor;

    public WorldTests()
    {
        // The order of these two lines matters: component types are listed in the order their
        // pools were made, and a test below relies on it.
        _health = _world.GetPool<Health>();
        _armor = _world.GetPool<Armor>();
    }

    /// <summary>
    /// A new entity may stay empty for as long as it likes; it is losing the last component, not
    /// having none, that ends an entity.
    /// </summary>
    [Fact]
    public void EntityWithoutComponentsStaysAliveUntilDeleted()
    {
        int entity = _world.NewEntity();
        int other = _world.NewEntity();

        Assert.True(_world.IsAlive(entity));
        Assert.Equal(2, _world.EntityCount);

        _world.DelEntity(entity);
        Assert.False(_world.IsAlive(entity));
        Assert.True(_world.IsAlive(other));
        Assert.Equal(1, _world.EntityCount);
        // The freed id is reused by the next entity, so an id kept after deletion can come to mean
        // another entity.
        Assert.Equal(entity, _world.NewEntity());
    }

    [Fact]
    public void EntityIsRecycledWhenItsLastComponentGoes()
    {
        int entity = _world.NewEntity();
        _health.Add(entity);
        _armor.Add(entity);

        // Armor is still there, so the entity lives on; removing that as well ends it without a
        // DelEntity call.
        _health.Del(entity);
        Assert.True(_world.IsAlive(entity));
        _armor.Del(entity);

        Assert.False(_world.IsAlive(entity));
        Assert.Equal(0, _world.EntityCount);
        Assert.Equal(entity, _world.NewEntity());
        // The new owner of the id must not inherit Health from the old one.
        Assert.False(_health.Has(entity));
    }

    [Fact]
    public void DelEntityDeletesEveryComponentAndLeavesEveryFilter()
    {
        var withHealth = _world.Filter<Health>().End();
        var withoutArmor = _world.Filter<Health>().Exc<Armor>().End();
        int entity = _world.NewEntity();
        _health.Add(entity);
        _armor.Add(entity);
        int bystander = _world.NewEntity();
        _health.Add(bystander);

        // Were Armor removed before Health, the entity would match withoutArmor for a moment. The
        // counts below show that it does not stay there: the bystander alone is left.
        _world.DelEntity(entity);

        Assert.False(_world.IsAlive(entity));
        Assert.False(_health.Has(entity));
        Assert.False(_armor.Has(entity));
        Assert.Equal(1, _health.Count);
        Assert.Equal(0, _armor.Count);
        Assert.Equal(bystander, withHealth.GetFirst());
        Assert.Equal(1, withHealth.GetEntitiesCount());
        Assert.Equal(1, withoutArmor.GetEntitiesCount());
    }

    [Fact]
    public void RefAccessWritesTheStoredValueAndSurvivesOtherAddsAndDeletes()
    {
        int entity = _world.NewEntity();
        // This reference is held through all the adds and deletes below, so the pool must not move
        // a stored value when it grows.
        ref var health = ref _health.Add(entity);
        Assert.Equal(0, health.Value);
        health.Value = 7;

        // Enough neighbours to need several storage blocks, some of them deleted again.
        var others = new List<int>();
        for (int i = 0; i < 1000; i++)
        {
            int other = _world.NewEntity();
            _health.Add(other).Value = i;
            others.Add(other);
        }
        // Every second neighbour goes, those at even positions. The one at 999 is odd and keeps
        // its value.
        for (int i = 0; i < others.Count; i += 2)
            _health.Del(others[i]);

        // 7 plus 1 gives 8 through Get, and the 9 written through Get shows up here, so both refer
        // to the same storage.
        health.Value += 1;
        Assert.Equal(8, _health.Get(entity).Value);
        _health.Get(entity).Value = 9;
        Assert.Equal(9, health.Value);
        Assert.Equal(999, _health.Get(others[999]).Value);
    }

    [Fact]
    public void ReaddedComponentStartsFromDefault()
    {
        int entity = _world.NewEntity();
        // Armor keeps the entity alive while Health is away; otherwise the second Add would meet a
        // dead entity and throw.
        _armor.Add(entity);
        _health.Add(entity).Value = 5;
        _health.Del(entity);

        Assert.Equal(0, _health.Add(entity).Value);
    }

    [Fact]
    public void GetOrAddAndAddIfMissingKeepAPresentComponentAndAddAMissingOne()
    {
        var withHealth = _world.Filter<Health>().End();
        int carrier = _world.NewEntity();
        _health.Add(carrier).Value = 5;
        int bare = _world.NewEntity();
        _armor.Add(bare);
        int other = _world.NewEntity();
        _armor.Add(other);

        ref var kept = ref _health.GetOrAdd(carrier);
        Assert.Equal(5, kept.Value);
        // The write goes through the returned reference, and AddIfMissing must then leave the 6
        // alone.
        kept.Value = 6;
        _health.AddIfMissing(carrier);
        Assert.Equal(6, _health.Get(carrier).Value);

        ref var added = ref _health.GetOrAdd(bare);
        Assert.Equal(0, added.Value);
        added.Value = 9;
        Assert.Equal(9, _health.Get(bare).Value);
        // On the second call the component is present, so its 9 comes back and not a fresh
        // default.
        Assert.Equal(9, _health.GetOrAdd(bare).Value);
        _health.AddIfMissing(other);

        Assert.Equal(3, _health.Count);
        Assert.Equal(3, withHealth.GetEntitiesCount());
        Assert.Equal(0, _health.Get(other).Value);
    }

    [Fact]
    public void PoolMisuseIsRefused()
    {
        int entity = _world.NewEntity();
        _health.Add(entity);
        int dead = _world.NewEntity();
        _world.DelEntity(dead);

        // Adding twice, reading what is absent and adding to a dead or impossible id all throw,
        // for GetOrAdd and AddIfMissing too where the entity is dead.
        Assert.Throws<InvalidOperationException>(() => _health.Add(entity));
        Assert.Throws<InvalidOperationException>(() => _armor.Get(entity));
        Assert.Throws<InvalidOperationException>(() => _armor.Get(12345));
        Assert.Throws<InvalidOperationException>(() => _health.Add(dead));
        Assert.Throws<InvalidOperationException>(() => _health.Add(-1));
        Assert.Throws<InvalidOperationException>(() => _health.GetOrAdd(dead));
        Assert.Throws<InvalidOperationException>(() => _health.AddIfMissing(dead));
        // Has and Del are lenient: a negative or unknown id, or a missing component, gives false
        // or does nothing. Deleting the absent Armor does not recycle the entity either.
        Assert.False(_health.Has(-1));
        _armor.Del(entity);
        _armor.Del(99999);
        Assert.True(_world.IsAlive(entity));
    }

    [Fact]
    public void PoolsAreCachedPerType()
    {
        Assert.Same(_health, _world.GetPool<Health>());
        Assert.Equal(typeof(Armor), _armor.ComponentType);
    }

    [Fact]
    public void ComponentTypesAreListedInPoolCreationOrder()
    {
        int entity = _world.NewEntity();
        // Stunned is added first but its pool is made last, after the two from the constructor, so
        // Armor still leads the list.
        _world.GetPool<Stunned>().Add(entity);
        _armor.Add(entity);
        var types = new List<Type> { typeof(string) };

        Assert.Equal(2, _world.GetComponentTypes(entity, types));
        Assert.Equal(new[] { typeof(Armor), typeof(Stunned) }, types);
        Assert.Equal(2, _world.GetComponentCount(entity));
        // No entity has this id. The answer is 0 and the list is emptied, so no result of an
        // earlier call stays in it.
        Assert.Equal(0, _world.GetComponentTypes(entity + 1, types));
        Assert.Empty(types);
    }

    [Fact]
    public void DestroyedWorldIsUnusable()
    {
        int entity = _world.NewEntity();
        _health.Add(entity);

        _world.Destroy();

        Assert.True(_world.IsDestroyed);
        // After Destroy, questions about entities still answer false, whereas calls that would
        // create or fetch something throw.
        Assert.False(_world.IsAlive(entity));
        Assert.False(_health.Has(entity));
        Assert.Throws<ObjectDisposedException>(() => _world.NewEntity());
        Assert.Throws<ObjectDisposedException>(() => _world.GetPool<Health>());
        Assert.Throws<ObjectDisposedException>(() => _health.Add(entity));
    }
}
