namespace Sugartail.Ecs;

/// <summary>
/// Owns entities, one component pool per type and the filters over them; used from one thread.
/// <para>
/// Entities are non-negative ints. An entity lives from <see cref="NewEntity"/> until
/// <see cref="DelEntity"/> or until its last component is deleted; its id is then reused by a later
/// <see cref="NewEntity"/>, so a stale id may name a newer entity. After <see cref="Destroy"/> the
/// world is unusable.
/// </para>
/// </summary>
public sealed class EcsWorld
{
    private int[] _componentCounts = ArrayGrowth.Grown([], 64, -1); // per entity; -1 when not alive
    private int _issued;              // ids below this have been handed out at least once
    // As long as the entity table, so that recycling an id never needs room: growth is for NewEntity alone.
    private int[] _freeIds = new int[64];
    private int _freeCount;
    private int _aliveCount;
    private readonly List<IEcsPoolInternal> _pools = [];
    private readonly Dictionary<Type, IEcsPoolInternal> _poolsByType = [];
    private EcsFilter[][] _includedBy = [];   // per pool id
    private EcsFilter[][] _excludedBy = [];   // per pool id
    private readonly List<EcsFilter> _filters = [];
    private int[][] _slotMaps = [];   // per pool id: that pool's entity -> slot map, read by filters
    private EcsFilterBuilder? _spareBuilder;
    private bool _destroyed;

    public int EntityCount => _aliveCount;

    public bool IsDestroyed => _destroyed;

    internal int EntityCapacity => _componentCounts.Length;

    internal int[][] SlotMaps => _slotMaps;

    public int NewEntity()
    {
        ThrowIfDestroyed();
        int entity;
        if (_freeCount > 0)
        {
            entity = _freeIds[--_freeCount];
        }
        else
        {
            if (_issued == _componentCounts.Length)
            {
                _componentCounts = ArrayGrowth.Grown(_componentCounts, _issued + 1, -1);
                // Only reached with no free id, so there is nothing to carry over.
                _freeIds = new int[_componentCounts.Length];
            }
            entity = _issued++;
        }
        _componentCounts[entity] = 0;
        _aliveCount++;
        return entity;
    }

    public bool IsAlive(int entity) => (uint)entity < (uint)_issued && _componentCounts[entity] >= 0;

    /// <summary>Deletes every component of the entity and the entity itself; a dead id is ignored.</summary>
    public void DelEntity(int entity)
    {
        ThrowIfDestroyed();
        if (!IsAlive(entity))
            return;
        if (_componentCounts[entity] == 0)
        {
            Recycle(entity);
            return;
        }
        // Deleting the last component recycles the entity, which ends the loop.
        for (int i = 0; i < _pools.Count && _componentCounts[entity] > 0; i++)
            _pools[i].Del(entity);
    }

    public EcsPool<T> GetPool<T>() where T : struct
    {
        ThrowIfDestroyed();
        if (_poolsByType.TryGetValue(typeof(T), out var existing))
            return (EcsPool<T>)existing;
        int id = _pools.Count;
        if (id == _slotMaps.Length)
        {
            int size = Math.Max(16, id * 2);
            Array.Resize(ref _slotMaps, size);
            Array.Resize(ref _includedBy, size);
            Array.Resize(ref _excludedBy, size);
        }
        _slotMaps[id] = [];
        _includedBy[id] = [];
        _excludedBy[id] = [];
        var pool = new EcsPool<T>(this, id);
        _pools.Add(pool);
        _poolsByType.Add(typeof(T), pool);
        return pool;
    }

    public EcsFilterBuilder Filter<T>() where T : struct
    {
        ThrowIfDestroyed();
        var builder = _spareBuilder ?? new EcsFilterBuilder(this);
        _spareBuilder = null;
        builder.Open();
        return builder.Inc<T>();
    }

    /// <summary>Fills <paramref name="into"/> with the entity's component types in pool creation order.</summary>
    public int GetComponentTypes(int entity, List<Type> into)
    {
        into.Clear();
        if (!IsAlive(entity))
            return 0;
        foreach (var pool in _pools)
            if (pool.Has(entity))
                into.Add(pool.ComponentType);
        return into.Count;
    }

    public int GetComponentCount(int entity) => IsAlive(entity) ? _componentCounts[entity] : 0;

    public void Destroy()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        foreach (var pool in _pools)
            pool.Reset();
        foreach (var filter in _filters)
            filter.Clear();
        _componentCounts = [];
        _freeIds = [];
        _issued = _freeCount = _aliveCount = 0;
    }

    internal EcsFilter GetFilter(ReadOnlySpan<int> include, ReadOnlySpan<int> exclude)
    {
        foreach (var existing in _filters)
            if (existing.HasMask(include, exclude))
                return existing;

        var filter = new EcsFilter(this, include.ToArray(), exclude.ToArray());
        _filters.Add(filter);
        foreach (int id in include)
            _includedBy[id] = [.. _includedBy[id], filter];
        foreach (int id in exclude)
            _excludedBy[id] = [.. _excludedBy[id], filter];
        for (int entity = 0; entity < _issued; entity++)
            if (_componentCounts[entity] > 0 && filter.Matches(entity, -1))
                filter.Enter(entity);
        return filter;
    }

    internal void SetSlotMap(int poolId, int[] slotOf) => _slotMaps[poolId] = slotOf;

    internal void ReturnBuilder(EcsFilterBuilder builder) => _spareBuilder = builder;

    /// <summary>Called once the component is stored.</summary>
    internal void OnComponentAdded(int poolId, int entity)
    {
        _componentCounts[entity]++;
        foreach (var filter in _includedBy[poolId])
            if (filter.Matches(entity, -1))
                filter.Enter(entity);
        foreach (var filter in _excludedBy[poolId])
            if (filter.Matches(entity, poolId))
                filter.Leave(entity);
    }

    /// <summary>Called while the component is still stored, so membership before the delete can be read.</summary>
    internal void OnComponentRemoving(int poolId, int entity)
    {
        foreach (var filter in _includedBy[poolId])
            if (filter.Matches(entity, -1))
                filter.Leave(entity);
        foreach (var filter in _excludedBy[poolId])
            if (filter.Matches(entity, poolId))
                filter.Enter(entity);
    }

    internal void OnComponentRemoved(int entity)
    {
        if (--_componentCounts[entity] == 0)
            Recycle(entity);
    }

    private void Recycle(int entity)
    {
        _componentCounts[entity] = -1;
        if (_freeCount == _freeIds.Length)
            _freeIds = ArrayGrowth.Grown(_freeIds, _freeCount + 1, 0);
        _freeIds[_freeCount++] = entity;
        _aliveCount--;
    }

    private void ThrowIfDestroyed()
    {
        if (_destroyed)
            throw new ObjectDisposedException(nameof(EcsWorld));
    }
}
