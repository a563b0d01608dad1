using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class IntervalIndexTests
{
    /// <summary>What a walk over every item finds: those whose interval meets the query's, in item order.</summary>
    private static int[] Walk(float[] lo, float[] hi, float from, float to) =>
        Enumerable.Range(0, lo.Length).Where(i => from <= to && lo[i] <= to && hi[i] >= from).ToArray();

    [Theory]
    // Short pieces along a track, a few long stretches under them, and one far away.
    [InlineData(400, 1f, 1)]
    [InlineData(400, 2000f, 2)]
    // Every item on one spot: all in one bucket.
    [InlineData(50, 0f, 3)]
    public void A_query_finds_what_a_walk_over_every_item_finds_in_item_order(int count, float longest, int seed)
    {
        var random = new Random(seed);
        float[] lo = new float[count], hi = new float[count];
        for (int i = 0; i < count; i++)
        {
            lo[i] = longest == 0f ? 5f : (float)(random.NextDouble() * 20000.0 - 10000.0);
            hi[i] = lo[i] + (i % 10 == 0 ? longest : (float)random.NextDouble() * MathF.Min(longest, 3f));
        }
        var index = new IntervalIndex(lo, hi);
        for (int q = 0; q < 300; q++)
        {
            float from = (float)(random.NextDouble() * 22000.0 - 11000.0);
            float to = from + (float)(random.NextDouble() * (q % 3 == 0 ? 500.0 : 30.0)) - (q % 17 == 0 ? 40f : 0f);
            Assert.Equal(Walk(lo, hi, from, to), index.Query(from, to).ToArray());
        }
        // The very ends of an item count as meeting it.
        Assert.Contains(0, index.Query(hi[0], hi[0] + 1f).ToArray());
        Assert.Contains(0, index.Query(lo[0] - 1f, lo[0]).ToArray());
    }

    [Fact]
    public void Nothing_meets_an_empty_index_or_an_empty_or_nan_query()
    {
        Assert.True(new IntervalIndex([], []).Query(-1f, 1f).IsEmpty);
        var index = new IntervalIndex([0f, 10f], [5f, 20f]);
        Assert.True(index.Query(3f, 2f).IsEmpty);
        Assert.True(index.Query(float.NaN, 4f).IsEmpty);
        Assert.Equal([0, 1], index.Query(float.NegativeInfinity, float.PositiveInfinity).ToArray());
    }

    [Fact]
    public void Intervals_that_are_no_intervals_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new IntervalIndex([0f], [1f, 2f]));
        Assert.Throws<ArgumentException>(() => new IntervalIndex([2f], [1f]));
        Assert.Throws<ArgumentException>(() => new IntervalIndex([float.NaN], [1f]));
    }

    [Fact]
    public void Many_overlapping_long_intervals_answer_like_a_walk_and_a_query_allocates_nothing()
    {
        // A thousand stretches of 2000 each over the whole track, which make the buckets coarse.
        float[] lo = Enumerable.Range(0, 1000).Select(i => -10000f + i * 16f).ToArray();
        float[] hi = lo.Select(z => z + 2000f).ToArray();
        var index = new IntervalIndex(lo, hi);
        Assert.Equal(Walk(lo, hi, 0f, 30f), index.Query(0f, 30f).ToArray());

        index.Query(100f, 130f);
        long before = ThreadAllocations.Start();
        int found = 0;
        for (int i = 0; i < 100; i++)
            found += index.Query(i * 10f, i * 10f + 30f).Length;
        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.True(found > 0);
    }
}
