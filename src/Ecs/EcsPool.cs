using System.Diagnostics.CodeAnalysis;

namespace Sugartail.Ecs;

/// <summary>
/// The components of one type, at most one per entity. <see cref="Add"/> and <see cref="Get"/>
/// return a reference into the stored value; that reference stays valid until the component is
/// deleted, whatever else is added to or deleted from the pool meanwhile. Filters that name the type
/// follow every add and delete; an entity whose last component is deleted is recycled.
/// </summary>
public sealed class EcsPool<T> : IEcsPoolInternal where T : struct
{
    // Values live in fixed-size chunks that never move, which is what keeps handed-out refs valid.
    private const int ChunkShift = 7;
    private const int ChunkSize = 1 << ChunkShift;
    private const int ChunkMask = ChunkSize - 1;

    private readonly EcsWorld _world;
    private readonly int _id;
    private int[] _slotOf = [];        // entity -> slot + 1; 0 means absent
    private T[]?[] _chunks = [];
    private int[] _owners = [];        // slot -> entity, -1 when the slot is free
    private int _usedSlots;            // slots below this have been handed out since the pool was last empty
    private int[] _freeSlots = [];
    private int _freeCount;
    private int _count;

    // Room made when the pool is created (in a system's init step) so that the first components
    // added later, at a phase change mid-level, do not allocate.
    private const int InitialEntities = 64;

    internal EcsPool(EcsWorld world, int id)
    {
        _world = world;
        _id = id;
        _chunks = new T[]?[4];
        _chunks[0] = new T[ChunkSize];
        _owners = ArrayGrowth.Grown(_owners, ChunkSize, -1);
        _slotOf = new int[Math.Max(InitialEntities, world.EntityCapacity)];
        world.SetSlotMap(id, _slotOf);
        _freeSlots = new int[16];
    }

    public Type ComponentType => typeof(T);

    public int Count => _count;

    int IEcsPoolInternal.Id => _id;

    /// <summary>Adds a default-valued component to a live entity that does not carry one yet.</summary>
    public ref T Add(int entity)
    {
        if (!_world.IsAlive(entity))
            ThrowNotAlive(entity);
        if (Has(entity))
            ThrowPresent(entity);
        if (entity >= _slotOf.Length)
        {
            _slotOf = ArrayGrowth.Grown(_slotOf, Math.Max(entity + 1, _world.EntityCapacity), 0);
            _world.SetSlotMap(_id, _slotOf);
        }

        int slot = _freeCount > 0 ? _freeSlots[--_freeCount] : NewSlot();
        _slotOf[entity] = slot + 1;
        _owners[slot] = entity;
        _count++;
        _world.OnComponentAdded(_id, entity);
        return ref At(slot);
    }

    public ref T Get(int entity)
    {
        if (!Has(entity))
            ThrowAbsent(entity);
        return ref At(_slotOf[entity] - 1);
    }

    /// <summary>The entity's component; one with default values is added first when it has none.</summary>
    public ref T GetOrAdd(int entity)
    {
        if (!Has(entity))
            return ref Add(entity);
        return ref At(_slotOf[entity] - 1);
    }

    /// <summary>Adds a default-valued component unless the entity already carries one, which is then left as it is.</summary>
    public void AddIfMissing(int entity)
    {
        if (!Has(entity))
            Add(entity);
    }

    public bool Has(int entity) => (uint)entity < (uint)_slotOf.Length && _slotOf[entity] != 0;

    public void Del(int entity)
    {
        if (!Has(entity))
            return;
        int slot = _slotOf[entity] - 1;
        _world.OnComponentRemoving(_id, entity);
        At(slot) = default;
        _slotOf[entity] = 0;
        _owners[slot] = -1;
        if (--_count == 0)
        {
            // Start filling from the first slot again so a clean-up pass stays short.
            _usedSlots = 0;
            _freeCount = 0;
        }
        else
        {
            if (_freeCount == _freeSlots.Length)
                _freeSlots = ArrayGrowth.Grown(_freeSlots, _freeCount + 1, 0);
            _freeSlots[_freeCount++] = slot;
        }
        _world.OnComponentRemoved(entity);
    }

    /// <summary>Deletes the component from every entity that has it.</summary>
    internal void DelAll()
    {
        for (int slot = _usedSlots - 1; slot >= 0 && _count > 0; slot--)
        {
            int owner = _owners[slot];
            if (owner >= 0)
                Del(owner);
        }
    }

    void IEcsPoolInternal.Reset()
    {
        _slotOf = [];
        _world.SetSlotMap(_id, _slotOf);
        _chunks = [];
        _owners = [];
        _freeSlots = [];
        _usedSlots = _freeCount = _count = 0;
    }

    private ref T At(int slot) => ref _chunks[slot >> ChunkShift]![slot & ChunkMask];

    private int NewSlot()
    {
        int slot = _usedSlots++;
        int chunk = slot >> ChunkShift;
        if (chunk >= _chunks.Length)
            Array.Resize(ref _chunks, Math.Max(4, _chunks.Length * 2));
        _chunks[chunk] ??= new T[ChunkSize];
        if (slot >= _owners.Length)
            _owners = ArrayGrowth.Grown(_owners, slot + 1, -1);
        return slot;
    }

    [DoesNotReturn]
    private void ThrowNotAlive(int entity)
    {
        if (_world.IsDestroyed)
            throw new ObjectDisposedException(nameof(EcsWorld));
        throw new InvalidOperationException($"Cannot add {typeof(T).Name}: entity {entity} is not alive.");
    }

    [DoesNotReturn]
    private static void ThrowPresent(int entity) =>
        throw new InvalidOperationException($"Entity {entity} already has {typeof(T).Name}.");

    [DoesNotReturn]
    private static void ThrowAbsent(int entity) =>
        throw new InvalidOperationException($"Entity {entity} has no {typeof(T).Name}.");
}
