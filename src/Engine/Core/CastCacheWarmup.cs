using System.Diagnostics.CodeAnalysis;

namespace Sugartail.Engine;

/// <summary>
/// Grows the runtime's cache of type tests to its largest size before play. The runtime keeps the
/// answers of the casts, type tests and stores into arrays that need a look at the types in one
/// table for the whole process, made small; when a new answer finds its place in the table taken,
/// the table is made anew at twice the size, on whichever thread asked. Which places are taken
/// depends on where the types lie in memory, so in one run out of a few the first test of a pair of
/// types in play (a component of a kind destroyed for the first time, say) took 24 or 49 KB (and
/// could take 98 KB) at a frame of its own. Once the table is at its largest a new answer takes an
/// old one's place and nothing more, so this asks it about pairs of the engine's own types until it
/// stops growing. Done once for the process, as there is one table.
/// </summary>
internal static class CastCacheWarmup
{
    // Answers asked after the last growth before the table is taken to be at its largest, as a
    // multiple of the places the last table had: a table that could still grow would have.
    private const int QuietPerPlace = 2;
    // A place holds two type handles and a version: 24 bytes, less with smaller pointers.
    private const int BytesPerPlace = 16;
    private const int LeastQuiet = 1024;

    private static int _done;

    /// <summary>Asks the table about pairs of types until it stops growing; only the first call does anything.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Any kept types will do; none is used.")]
    public static void Run()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0)
            return;
        List<Type> types = TestableTypes();
        int quiet = 0;
        long largest = 0;
        foreach (Type target in types)
        {
            foreach (Type source in types)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                _ = target.IsAssignableFrom(source);
                long grew = GC.GetAllocatedBytesForCurrentThread() - before;
                if (grew > 0)
                {
                    largest = Math.Max(largest, grew);
                    quiet = 0;
                }
                else if (++quiet >= Math.Max(LeastQuiet, QuietPerPlace * largest / BytesPerPlace))
                {
                    return;
                }
            }
        }
    }

    // An ahead-of-time build knows some types only by name, with no handle to test: those are left out.
    [RequiresUnreferencedCode("Lists the types the build kept.")]
    private static List<Type> TestableTypes()
    {
        var types = new List<Type>();
        foreach (Type type in typeof(CastCacheWarmup).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
                continue;
            try
            {
                if (type.TypeHandle.Value != IntPtr.Zero)
                    types.Add(type);
            }
            catch (Exception)
            {
                // Not a type this build can test.
            }
        }
        return types;
    }
}
