namespace Sugartail.Engine;

/// <summary>
/// Finding and removing an item of a list by reference, as Remove and Contains would, without the
/// first use of a type's default comparer allocating in play.
/// </summary>
internal static class ReferenceList
{
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item))
                return i;
        return -1;
    }

    public static void Remove<T>(List<T> list, T item) where T : class
    {
        int i = IndexOf(list, item);
        if (i >= 0)
            list.RemoveAt(i);
    }
}
