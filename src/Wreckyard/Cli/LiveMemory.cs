namespace Wreckyard.Cli;

/// <summary>The managed memory the program holds, for the soak and bench figures.</summary>
internal static class LiveMemory
{
    /// <summary>
    /// Bytes of live managed objects. A plain forced collection may sweep instead of compact, and
    /// then what it counts depends on where the holes fell; compacting twice, with finalizers run
    /// in between, leaves the live objects alone to count.
    /// </summary>
    public static long Bytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
