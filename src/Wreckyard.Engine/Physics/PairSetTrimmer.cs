using System.Reflection;
using Jitter2.Collision;

namespace Wreckyard.Engine;

/// <summary>
/// Jitter2 2.13 keeps the broad phase's candidate pairs in a hash table of at least 16384 slots
/// and scans every slot each step: about 20 µs even for an empty world, which alone caps a small
/// battle below a thousand times real time. This keeps the table near four times the pair count
/// by calling the table's own resize. It reaches into the library's internals, so it checks they
/// are what it expects and quietly does nothing otherwise: the physics stays correct, only slower.
/// </summary>
internal sealed class PairSetTrimmer
{
    const int Smallest = 64;

    readonly object? table;
    readonly FieldInfo? slots;
    readonly Func<int>? count;
    readonly Action<int>? resize;

    public PairSetTrimmer(DynamicTree tree)
    {
        try
        {
            object? t = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);
            if (t is null)
            {
                return;
            }
            Type type = t.GetType();
            FieldInfo? s = type.GetField("Slots", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            MethodInfo? c = type.GetProperty("Count")?.GetMethod;
            MethodInfo? r = type.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
            if (s is null || !s.FieldType.IsArray || c is null || c.ReturnType != typeof(int) || r is null)
            {
                return;
            }
            count = c.CreateDelegate<Func<int>>(t);
            resize = r.CreateDelegate<Action<int>>(t);
            slots = s;
            table = t;
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException)
        {
            table = null;
        }
    }

    public bool Active => table is not null;

    /// <summary>Shrinks the table when it is more than eight times the pairs it holds. The library
    /// grows it again on its own when pairs are added.</summary>
    public void Trim()
    {
        if (table is null)
        {
            return;
        }
        int length = ((Array)slots!.GetValue(table)!).Length;
        int n = count!();
        if (length <= Smallest || n * 8 >= length)
        {
            return;
        }
        int size = Smallest;
        while (size < n * 4)
        {
            size *= 2;
        }
        resize!(size);
    }
}
