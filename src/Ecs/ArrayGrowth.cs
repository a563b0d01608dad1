namespace Sugartail.Ecs;

internal static class ArrayGrowth
{
    /// <summary>A copy of <paramref name="array"/> at least <paramref name="needed"/> long, grown by
    /// doubling, with new cells set to <paramref name="fill"/>.</summary>
    public static int[] Grown(int[] array, int needed, int fill)
    {
        int size = Math.Max(16, array.Length);
        while (size < needed)
            size *= 2;
        var grown = new int[size];
        Array.Copy(array, grown, array.Length);
        if (fill != 0)
            Array.Fill(grown, fill, array.Length, size - array.Length);
        return grown;
    }
}
