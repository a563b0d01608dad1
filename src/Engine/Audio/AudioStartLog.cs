using System.Collections;

namespace Sugartail.Engine;

/// <summary>
/// The clip starts a backend has seen, oldest first. It keeps the most recent
/// <see cref="Capacity"/> starts in a buffer allocated once, so recording never allocates in a
/// frame; <see cref="Total"/> counts every start, kept or dropped.
/// </summary>
public sealed class AudioStartLog : IReadOnlyList<AudioStart>
{
    private readonly AudioStart[] _items;
    private int _first;

    public AudioStartLog(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new AudioStart[capacity];
    }

    public int Capacity => _items.Length;
    public int Count { get; private set; }
    public long Total { get; private set; }

    public AudioStart this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"the log holds {Count} starts");
            return _items[(_first + index) % _items.Length];
        }
    }

    public void Add(AudioStart start)
    {
        Total++;
        if (Count < _items.Length)
        {
            _items[(_first + Count) % _items.Length] = start;
            Count++;
            return;
        }
        _items[_first] = start;
        _first = (_first + 1) % _items.Length;
    }

    public void Clear()
    {
        _first = 0;
        Count = 0;
    }

    /// <summary>Starts of one source, oldest first (a convenience for tests; it allocates).</summary>
    public List<AudioStart> Of(string source)
    {
        var list = new List<AudioStart>();
        for (int i = 0; i < Count; i++)
            if (this[i].Source == source)
                list.Add(this[i]);
        return list;
    }

    public IEnumerator<AudioStart> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
