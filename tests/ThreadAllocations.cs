namespace Sugartail;

/// <summary>
/// Counts the managed bytes the calling thread allocates, for the checks that a steady frame
/// allocates nothing.
/// </summary>
/// <remarks>
/// The runtime counts a thread's bytes by the allocation buffers it hands the thread, less the
/// unused rest of the current one. While other tests run in the same process that rest has been
/// seen to drop out uncounted: a count of work that allocated nothing jumped once, by up to the
/// 8 KB of one buffer, at a point where the work could not allocate. A collection just before the
/// count takes the thread's buffer back, and work that allocates nothing takes no new one, so no
/// rest is left to drop.
/// </remarks>
internal static class ThreadAllocations
{
    /// <summary>Starts a count; pass the result to <see cref="Since"/>.</summary>
    public static long Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;

    /// <summary>
    /// The most a write of a file from a reused buffer may take: the runtime's file handle and the
    /// rename's own bookkeeping, which differ from one process to the next (64 to about 300 B seen),
    /// and far below the 5 KB a serialised save took.
    /// </summary>
    public const long FileWrite = 1024;
}
