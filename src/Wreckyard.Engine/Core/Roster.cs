namespace Wreckyard.Engine.Core;

/// <summary>
/// Components in the order they joined, as the frame loop walks them. A removed component leaves
/// an empty slot at once (so nothing of it stays reachable) and the gaps are closed now and then;
/// with thousands of components and shots going every frame, closing them each frame would walk
/// the whole list every frame. Walkers skip empty slots.
/// </summary>
internal sealed class Roster(Roster.Kind kind)
{
    public enum Kind
    {
        All,
        Fixed,
        Update,
        Late,
    }

    readonly ComponentList items = new();
    int gaps;

    public int Count => items.Count;

    public int Capacity => items.Capacity;

    public Component? this[int i] => items[i];

    public void Add(Component c)
    {
        Slot(c) = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0 && slot < items.Count && items[slot] == c)
        {
            items.Empty(slot);
            gaps++;
        }
        slot = -1;
    }

    /// <summary>Closes the gaps once they are an eighth of the list.</summary>
    public void Compact()
    {
        if (gaps == 0 || gaps * 8 < items.Count)
        {
            return;
        }
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is { } c)
            {
                items[n] = c;
                Slot(c) = n;
                n++;
            }
        }
        items.Truncate(n);
        gaps = 0;
    }

    /// <summary>Gives back the room of an emptied list; gaps still open keep theirs.</summary>
    public void TrimExcess()
    {
        if (gaps == 0)
        {
            items.TrimExcess();
        }
    }

    ref int Slot(Component c)
    {
        switch (kind)
        {
            case Kind.All:
                return ref c.SlotAll;
            case Kind.Fixed:
                return ref c.SlotFixed;
            case Kind.Update:
                return ref c.SlotUpdate;
            default:
                return ref c.SlotLate;
        }
    }
}
