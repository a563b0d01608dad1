namespace Sugartail.Ecs;

/// <summary>
/// Collects the include and exclude types of a filter; <see cref="End"/> returns the world's filter
/// for that set of types (the order the types were named in does not matter), creating it on first
/// ask. A builder is finished by <see cref="End"/> and must not be used after it.
/// </summary>
public sealed class EcsFilterBuilder
{
    private readonly EcsWorld _world;
    private int[] _include = new int[4];
    private int _includeCount;
    private int[] _exclude = new int[4];
    private int _excludeCount;
    private bool _open;

    internal EcsFilterBuilder(EcsWorld world) => _world = world;

    public EcsFilterBuilder Inc<T>() where T : struct
    {
        Put(_world.GetPool<T>(), ref _include, ref _includeCount, _exclude, _excludeCount);
        return this;
    }

    public EcsFilterBuilder Exc<T>() where T : struct
    {
        Put(_world.GetPool<T>(), ref _exclude, ref _excludeCount, _include, _includeCount);
        return this;
    }

    public EcsFilter End()
    {
        ThrowIfClosed();
        _open = false;
        SortHead(_include, _includeCount);
        SortHead(_exclude, _excludeCount);
        var filter = _world.GetFilter(_include.AsSpan(0, _includeCount), _exclude.AsSpan(0, _excludeCount));
        _world.ReturnBuilder(this);
        return filter;
    }

    internal void Open()
    {
        _open = true;
        _includeCount = 0;
        _excludeCount = 0;
    }

    private void Put(IEcsPoolInternal pool, ref int[] list, ref int count, int[] other, int otherCount)
    {
        ThrowIfClosed();
        int id = pool.Id;
        if (Array.IndexOf(other, id, 0, otherCount) >= 0)
        {
            _open = false;
            throw new InvalidOperationException($"A filter cannot both include and exclude {pool.ComponentType.Name}.");
        }
        if (Array.IndexOf(list, id, 0, count) >= 0)
            return;
        if (count == list.Length)
            Array.Resize(ref list, count * 2);
        list[count++] = id;
    }

    private void ThrowIfClosed()
    {
        if (!_open)
            throw new InvalidOperationException("This filter builder has already been finished.");
    }

    private static void SortHead(int[] ids, int count)
    {
        for (int i = 1; i < count; i++)
        {
            int id = ids[i];
            int j = i - 1;
            for (; j >= 0 && ids[j] > id; j--)
                ids[j + 1] = ids[j];
            ids[j + 1] = id;
        }
    }
}
