namespace TestSupport;

/// <summary>
/// The bytes the current thread allocates over some steps. The runtime's count for a thread can now and then take
/// in the unused rest of the allocation buffer the thread holds (up to about 8 KB) while other threads allocate,
/// though the thread itself allocates nothing: under parallel tests that showed as a few stray kilobytes in
/// steady frames. A collection just before the first reading leaves this thread without a buffer, so the count
/// holds exactly what the steps allocate.
/// </summary>
public static class Allocations
{
    public static long During(Action steps)
    {
        // Nothing may allocate between the collection and the first reading.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        steps();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
