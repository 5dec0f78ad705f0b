using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Wreckyard.Engine.Physics;

/// <summary>
/// Jitter2 2.13 keeps the broad phase's candidate pairs in a hash table of at least 16384 slots
/// and scans every slot each step, however few pairs there are. This keeps the table near four
/// times the pair count by calling the table's own resize. It reaches into the library's internals, so it checks they
/// are what it expects and quietly does nothing otherwise: the physics stays correct, only slower.
/// </summary>
internal sealed class PairSetTrimmer
{
    const int Smallest = 64;
    const string SetTypeName = "Jitter2.Collision.PairHashSet";
    const string SetType = SetTypeName + ", Jitter2";

    // The members are the same for every tree, so they are looked up once. A new physics world
    // per battle then costs one field read instead of a round of reflection.
    static readonly FieldInfo? PairsField;
    static readonly FieldInfo? SlotsField;

    readonly object? table;

    static PairSetTrimmer()
    {
        try
        {
            FieldInfo? p = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
            Type? type = p?.FieldType;
            if (p is null || type is null || type.FullName != SetTypeName || type.Assembly != typeof(DynamicTree).Assembly)
            {
                return;
            }
            FieldInfo? s = type.GetField("Slots", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            PropertyInfo? c = type.GetProperty("Count", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            MethodInfo? r = type.GetMethod("Resize", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]);
            if (s is null || !s.FieldType.IsArray || c?.GetMethod is null || c.PropertyType != typeof(int)
                || r is null || r.ReturnType != typeof(void))
            {
                return;
            }
            PairsField = p;
            SlotsField = s;
        }
        catch (Exception e) when (e is MemberAccessException or AmbiguousMatchException)
        {
            PairsField = null;
            SlotsField = null;
        }
    }

    public PairSetTrimmer(DynamicTree tree)
    {
        table = PairsField?.GetValue(tree);
    }

    /// <summary>Slots in the table, or -1 when the library's internals were not as expected.</summary>
    public int Slots => table is null ? -1 : ((Array)SlotsField!.GetValue(table)!).Length;

    /// <summary>Shrinks the table when it is more than eight times the pairs it holds. The library
    /// grows it again on its own when pairs are added.</summary>
    public void Trim()
    {
        if (table is null)
        {
            return;
        }
        int length = Slots;
        int n = Count(table);
        if (length <= Smallest || n * 8 >= length)
        {
            return;
        }
        int size = Smallest;
        while (size < n * 4)
        {
            size *= 2;
        }
        Resize(table, size);
    }

    // Direct calls into the table, checked above by reflection: no delegate is made per world.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Count")]
    static extern int Count([UnsafeAccessorType(SetType)] object set);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    static extern void Resize([UnsafeAccessorType(SetType)] object set, int size);
}
