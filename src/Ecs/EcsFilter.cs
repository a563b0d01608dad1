namespace Sugartail.Ecs;

/// <summary>
/// The live set of entities that carry every included component type and none of the excluded ones.
/// <para>
/// It may be iterated while components are added and deleted anywhere. While an iteration is open the
/// filter's own membership is frozen: entities that join or leave it are applied when the outermost
/// iteration of this filter ends, so an iteration visits exactly the members it started with, and an
/// entity whose components were deleted meanwhile may still be visited (check the pool's <c>Has</c>
/// when a loop deletes from other entities). Pools always reflect the change at once, and so do
/// filters that are not being iterated.
/// </para>
/// <para>
/// Order: entities join at the end; one that leaves is replaced by the last member.
/// </para>
/// </summary>
public sealed class EcsFilter
{
    private readonly EcsWorld _world;
    private readonly int[] _include;
    private readonly int[] _exclude;
    private int[] _entities = new int[16];
    private int _count;
    private int[] _indexOf = new int[64];          // entity -> index in _entities + 1; 0 means not a member
    private int _lockCount;
    private int[] _pending = new int[16]; // entity to insert, or ~entity to remove, in the order they happened
    private int _pendingCount;

    internal EcsFilter(EcsWorld world, int[] include, int[] exclude)
    {
        _world = world;
        _include = include;
        _exclude = exclude;
    }

    /// <summary>Starts an iteration; the filter stays locked until the enumerator is disposed.</summary>
    public Enumerator GetEnumerator() => new(this);

    /// <summary>The number of members; while iterating, the members the iteration started with.</summary>
    public int GetEntitiesCount() => _count;

    /// <summary>The first member in filter order, or -1 when there is none.</summary>
    public int GetFirst() => _count > 0 ? _entities[0] : -1;

    internal bool HasMask(ReadOnlySpan<int> include, ReadOnlySpan<int> exclude) =>
        include.SequenceEqual(_include) && exclude.SequenceEqual(_exclude);

    /// <summary>Whether the entity's components satisfy the mask, treating the excluded pool
    /// <paramref name="ignoredExclude"/> as if it were absent.</summary>
    internal bool Matches(int entity, int ignoredExclude)
    {
        // Reads the pools' slot maps directly: this runs for every add and delete of a filtered type.
        var slotMaps = _world.SlotMaps;
        foreach (int id in _include)
            if (!Has(slotMaps[id], entity))
                return false;
        foreach (int id in _exclude)
            if (id != ignoredExclude && Has(slotMaps[id], entity))
                return false;
        return true;
    }

    private static bool Has(int[] slotOf, int entity) => (uint)entity < (uint)slotOf.Length && slotOf[entity] != 0;

    internal void Enter(int entity)
    {
        if (_lockCount > 0)
            Defer(entity);
        else
            Insert(entity);
    }

    internal void Leave(int entity)
    {
        if (_lockCount > 0)
            Defer(~entity);
        else
            Remove(entity);
    }

    internal void Clear()
    {
        _count = 0;
        _pendingCount = 0;
        _indexOf = [];
    }

    private void Defer(int op)
    {
        if (_pendingCount == _pending.Length)
            Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = op;
    }

    private void Unlock()
    {
        if (_lockCount == 0 || --_lockCount > 0)
            return;
        for (int i = 0; i < _pendingCount; i++)
        {
            int op = _pending[i];
            if (op >= 0)
                Insert(op);
            else
                Remove(~op);
        }
        _pendingCount = 0;
    }

    private void Insert(int entity)
    {
        if (entity >= _indexOf.Length)
            _indexOf = ArrayGrowth.Grown(_indexOf, entity + 1, 0);
        if (_indexOf[entity] != 0)
            return;
        if (_count == _entities.Length)
            Array.Resize(ref _entities, _entities.Length * 2);
        _entities[_count++] = entity;
        _indexOf[entity] = _count;
    }

    private void Remove(int entity)
    {
        if (entity >= _indexOf.Length || _indexOf[entity] == 0)
            return;
        int index = _indexOf[entity] - 1;
        int last = _entities[--_count];
        if (index < _count)
        {
            _entities[index] = last;
            _indexOf[last] = index + 1;
        }
        _indexOf[entity] = 0;
    }

    /// <summary>Walks the members a filter had when the iteration began; disposing it ends the iteration.</summary>
    public struct Enumerator : IDisposable
    {
        private EcsFilter? _filter;
        private readonly int[] _entities;
        private readonly int _count;
        private int _index;

        internal Enumerator(EcsFilter filter)
        {
            _filter = filter;
            _entities = filter._entities;
            _count = filter._count;
            _index = -1;
            filter._lockCount++;
        }

        public readonly int Current => _entities[_index];

        public bool MoveNext() => ++_index < _count;

        public void Dispose()
        {
            var filter = _filter;
            _filter = null;
            filter?.Unlock();
        }
    }
}
