using System.Runtime.CompilerServices;

namespace Wreckyard.Engine.Core;

/// <summary>
/// Answers "is this component a T" for the lookups by type. A plain <c>is T</c> in generic code
/// goes through the runtime's one shared cast table, an entry per pair of types asked, and that
/// table doubles (and starts again empty) whenever a slot group fills: with some sixty component
/// types asked for by some forty, it kept doubling at a time of its own choosing, long after the
/// first battle. Here each pair is worked out once from the type's ancestors and kept in a table
/// of ours, as a number per component type and a row of answers per type asked.
/// </summary>
internal static class ComponentKinds
{
    internal static readonly object Gate = new();
    static readonly Dictionary<Type, int> ids = new();
    static Type[] types = new Type[64];

    /// <summary>The number of a component type, handed out on first sight.</summary>
    internal static int IdOf(Type type)
    {
        lock (Gate)
        {
            if (!ids.TryGetValue(type, out int id))
            {
                id = ids.Count;
                if (id == types.Length)
                {
                    Array.Resize(ref types, types.Length * 2);
                }
                types[id] = type;
                ids.Add(type, id);
            }
            return id;
        }
    }

    internal static Type TypeOf(int id)
    {
        lock (Gate)
        {
            return types[id];
        }
    }

    /// <summary>Whether a value of <paramref name="type"/> can be used as <paramref name="asked"/>.</summary>
    internal static bool Assignable(Type type, Type asked)
    {
        if (asked.IsInterface)
        {
            // Variant generic interfaces need the runtime's rules; no lookup asks for one today.
            if (asked.IsGenericType)
            {
                return asked.IsAssignableFrom(type);
            }
            return Array.IndexOf(type.GetInterfaces(), asked) >= 0;
        }
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (t == asked)
            {
                return true;
            }
        }
        return false;
    }
}

/// <summary>The number of component type <typeparamref name="T"/>, read without a lookup.</summary>
internal static class KindId<T> where T : Component
{
    internal static readonly int Value = ComponentKinds.IdOf(typeof(T));
}

/// <summary>The answers for one type asked: by component number, 1 yes, -1 no, 0 not yet known.</summary>
internal static class KindTest<T> where T : class
{
    static sbyte[] answers = new sbyte[64];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Holds(Component c)
    {
        int kind = c.Kind;
        sbyte[] a = answers;
        if ((uint)kind < (uint)a.Length)
        {
            sbyte v = a[kind];
            if (v != 0)
            {
                return v > 0;
            }
        }
        return Learn(kind);
    }

    static bool Learn(int kind)
    {
        bool yes = ComponentKinds.Assignable(ComponentKinds.TypeOf(kind), typeof(T));
        lock (ComponentKinds.Gate)
        {
            sbyte[] a = answers;
            if (kind >= a.Length)
            {
                Array.Resize(ref a, Math.Max(a.Length * 2, kind + 1));
            }
            a[kind] = yes ? (sbyte)1 : (sbyte)-1;
            answers = a;
        }
        return yes;
    }
}
