using System.Reflection;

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

        // Read what the collection itself found, not the heap a moment later: by then another
        // thread (the finalizer, the runtime's compiler) may have allocated and been handed a
        // fresh 8 KB allocation buffer, which the running total counts as in use.
        GCMemoryInfo last = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        return last.HeapSizeBytes - last.FragmentedBytes;
    }

    /// <summary>
    /// Bytes held by the runtime's own cache of type-check answers, or null where this runtime
    /// keeps it elsewhere. The cache is part of the figure above; it doubles, and starts again
    /// empty, when one of its slot groups fills, which can happen at any point of a long run.
    /// Shown beside the figure so such a doubling can be told from memory the game holds.
    /// </summary>
    public static long? CastCacheBytes()
    {
        try
        {
            Type? helpers = typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers");
            FieldInfo? table = helpers?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic);
            if (table?.GetValue(null) is not int[] a)
            {
                return null;
            }
            // An int array: header, type and length words, then the items, in whole 8-byte words.
            return (3 * IntPtr.Size + 4L * a.Length + 7) / 8 * 8;
        }
        catch (Exception e) when (e is MemberAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Waits, up to a few seconds, until the runtime has stopped compiling in the background.
    /// Hot code is compiled again a moment after it gets hot, and that work makes a few things
    /// once (tables, class statics); a figure read in the middle of it depends on how far the
    /// compiler had got.
    /// </summary>
    public static void WaitForCompilerQuiet()
    {
        var limit = System.Diagnostics.Stopwatch.StartNew();
        long seen = System.Runtime.JitInfo.GetCompiledMethodCount();
        int quiet = 0;
        while (quiet < 2 && limit.Elapsed.TotalSeconds < 5)
        {
            Thread.Sleep(100);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == seen ? quiet + 1 : 0;
            seen = now;
        }
    }
}
