using System.Runtime;
using System.Runtime.InteropServices;

namespace Sugartail.Desktop;

/// <summary>
/// Gives back what a scene that has gone held. Its objects, sprites' pixels among them, are
/// garbage that a game allocating nothing in play would keep until some later full collection,
/// and the C heap keeps the pages of its freed textures; the next scene would be built on top of
/// both. Collected and trimmed as a scene starts, the peak is the larger scene's, not their sum.
/// </summary>
internal static partial class ReleasedMemory
{
    public static void Return()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
            _ = Trim(0);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}
