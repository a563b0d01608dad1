namespace Sugartail.Engine;

/// <summary>
/// Items that each occupy an interval along one axis, bucketed along it, so that the items an
/// interval of interest can touch are found without a walk over all of them. Built once from
/// intervals that do not change; a query allocates nothing and gives the items in ascending order,
/// the order they were given in, so a caller that tests them in turn decides as a walk over every
/// item would.
/// </summary>
public sealed class IntervalIndex
{
    private const float FinestBucket = 4f;
    // Bucket entries kept at most at this many per item (plus a few): a sprawl of long intervals
    // makes the buckets coarser instead of the index huge.
    private const int EntriesPerItem = 8;
    private const int MaxBuckets = 1 << 16;

    // Sorted by a comparison made once: the default order makes a new comparison each sort in an
    // ahead-of-time build.
    private static readonly Comparison<int> Ascending = static (a, b) => a.CompareTo(b);

    private readonly float[] _lo;
    private readonly float[] _hi;
    private readonly float _origin;
    private readonly float _bucket;
    private readonly int _bucketCount;
    // Bucket b holds _entries[_starts[b] .. _starts[b + 1]), item numbers ascending.
    private readonly int[] _starts;
    private readonly int[] _entries;
    private readonly int[] _seen;
    private readonly int[] _found;
    private int _stamp;

    /// <summary>
    /// Item i spans <paramref name="lo"/>[i] to <paramref name="hi"/>[i], ends included. Throws when
    /// the spans differ in length or an end is not finite or an item ends before it starts.
    /// </summary>
    public IntervalIndex(ReadOnlySpan<float> lo, ReadOnlySpan<float> hi)
    {
        if (lo.Length != hi.Length)
            throw new ArgumentException($"{lo.Length} starts but {hi.Length} ends");
        int n = lo.Length;
        _lo = lo.ToArray();
        _hi = hi.ToArray();
        _seen = new int[n];
        _found = new int[n];
        float origin = float.PositiveInfinity, end = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            if (!float.IsFinite(_lo[i]) || !float.IsFinite(_hi[i]) || _hi[i] < _lo[i])
                throw new ArgumentException($"item {i} spans {_lo[i]} to {_hi[i]}: not a finite interval");
            origin = MathF.Min(origin, _lo[i]);
            end = MathF.Max(end, _hi[i]);
        }
        _origin = n == 0 ? 0f : origin;
        float extent = n == 0 ? 0f : end - origin;

        float bucket = FinestBucket;
        while (extent / bucket >= MaxBuckets || Entries(bucket) > (long)EntriesPerItem * n + 64)
            bucket *= 2f;
        _bucket = bucket;
        _bucketCount = (int)(extent / bucket) + 1;

        _starts = new int[_bucketCount + 1];
        for (int i = 0; i < n; i++)
            for (int b = Bucket(_lo[i]); b <= Bucket(_hi[i]); b++)
                _starts[b + 1]++;
        for (int b = 0; b < _bucketCount; b++)
            _starts[b + 1] += _starts[b];
        _entries = new int[_starts[_bucketCount]];
        int[] fill = _starts[.._bucketCount];
        for (int i = 0; i < n; i++)
            for (int b = Bucket(_lo[i]); b <= Bucket(_hi[i]); b++)
                _entries[fill[b]++] = i;
    }

    public int Count => _lo.Length;

    /// <summary>
    /// The items whose intervals meet <paramref name="from"/>..<paramref name="to"/>, ascending. The
    /// span is the index's own and holds until the next query. Nothing meets an empty or NaN interval.
    /// </summary>
    public ReadOnlySpan<int> Query(float from, float to)
    {
        if (!(from <= to) || _lo.Length == 0 || to < _origin || from > _origin + _bucket * _bucketCount)
            return [];
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
        int first = Bucket(from), last = Bucket(to);
        int count = 0;
        for (int b = first; b <= last; b++)
        {
            for (int e = _starts[b]; e < _starts[b + 1]; e++)
            {
                int item = _entries[e];
                if (_seen[item] == _stamp)
                    continue;
                _seen[item] = _stamp;
                if (_lo[item] <= to && _hi[item] >= from)
                    _found[count++] = item;
            }
        }
        Span<int> found = _found.AsSpan(0, count);
        // Items from one bucket come in order; several buckets interleave them.
        if (first != last)
            found.Sort(Ascending);
        return found;
    }

    private int Bucket(float at) => Math.Clamp((int)MathF.Floor((at - _origin) / _bucket), 0, _bucketCount - 1);

    private long Entries(float bucket)
    {
        long entries = 0;
        for (int i = 0; i < _lo.Length; i++)
            entries += (long)MathF.Floor((_hi[i] - _origin) / bucket) - (long)MathF.Floor((_lo[i] - _origin) / bucket) + 1;
        return entries;
    }
}
