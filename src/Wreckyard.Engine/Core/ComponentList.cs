using System.Collections;
using System.Runtime.CompilerServices;

namespace Wreckyard.Engine.Core;

/// <summary>
/// A growable list of components held in plain object slots. Putting a subclass into a
/// <c>Component[]</c> makes the runtime check the store against its one shared cast table, an
/// entry per component type, and that table doubles at a time of its own choosing once it fills;
/// object slots need no check, and only components are ever put in. A slot may be emptied in
/// place (<see cref="Empty"/>) for lists that close their gaps later.
/// </summary>
internal sealed class ComponentList : IReadOnlyList<Component>
{
    object?[] items = [];
    int count;

    public int Count => count;

    public int Capacity => items.Length;

    public Component this[int i]
    {
        get
        {
            if ((uint)i >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(i));
            }
            return Unsafe.As<Component>(items[i])!;
        }
        set
        {
            if ((uint)i >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(i));
            }
            items[i] = value;
        }
    }

    public void Add(Component c)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, Math.Max(4, items.Length * 2));
        }
        items[count++] = c;
    }

    /// <summary>Leaves slot <paramref name="i"/> empty; reading it gives null.</summary>
    public void Empty(int i) => items[i] = null;

    public int IndexOf(Component c) => Array.IndexOf(items, c, 0, count);

    public bool Remove(Component c)
    {
        int i = IndexOf(c);
        if (i < 0)
        {
            return false;
        }
        RemoveAt(i);
        return true;
    }

    public void RemoveAt(int i)
    {
        if ((uint)i >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(i));
        }
        count--;
        Array.Copy(items, i + 1, items, i, count - i);
        items[count] = null;
    }

    /// <summary>Drops the slots from <paramref name="from"/> on.</summary>
    public void Truncate(int from)
    {
        Array.Clear(items, from, count - from);
        count = from;
    }

    public void RemoveAll(Func<Component, bool> match)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            object? o = items[i];
            if (o is null || !match(Unsafe.As<Component>(o)))
            {
                items[n++] = o;
            }
        }
        Truncate(n);
    }

    public void Clear() => Truncate(0);

    public void TrimExcess()
    {
        if (count < items.Length)
        {
            Array.Resize(ref items, count);
        }
    }

    /// <summary>A copy to walk while the list itself changes.</summary>
    public ComponentList Copy()
    {
        var copy = new ComponentList { items = new object?[count], count = count };
        Array.Copy(items, copy.items, count);
        return copy;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

    public struct Enumerator(ComponentList list) : IEnumerator<Component>
    {
        int i = -1;

        public readonly Component Current => Unsafe.As<Component>(list.items[i])!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++i < list.count;

        public void Reset() => i = -1;

        public readonly void Dispose() { }
    }
}
