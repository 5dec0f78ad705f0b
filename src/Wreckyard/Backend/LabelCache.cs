namespace Wreckyard.Backend;

/// <summary>
/// What shaped text costs to make (a shaping, a texture), kept by text, pixel size and rim.
/// Looked up by a span, so a frame that finds everything allocates nothing. Entries not used
/// for a while go, and past the capacity the least recently used goes first, so a label whose
/// text or size keeps changing cannot fill memory.
/// </summary>
internal sealed class LabelCache<T> where T : class
{
    readonly record struct Key(string Text, int Size, bool Rim);

    readonly ref struct Probe(ReadOnlySpan<char> text, int size, bool rim)
    {
        public readonly ReadOnlySpan<char> Text = text;
        public readonly int Size = size;
        public readonly bool Rim = rim;
    }

    sealed class Comparer : IEqualityComparer<Key>, IAlternateEqualityComparer<Probe, Key>
    {
        public bool Equals(Key a, Key b) => a.Size == b.Size && a.Rim == b.Rim && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

        public int GetHashCode(Key k) => HashCode.Combine(string.GetHashCode(k.Text.AsSpan()), k.Size, k.Rim);

        public bool Equals(Probe p, Key k) => p.Size == k.Size && p.Rim == k.Rim && p.Text.SequenceEqual(k.Text);

        public int GetHashCode(Probe p) => HashCode.Combine(string.GetHashCode(p.Text), p.Size, p.Rim);

        public Key Create(Probe p) => new(p.Text.ToString(), p.Size, p.Rim);
    }

    sealed class Slot(T value, long used)
    {
        public T Value = value;
        public long Used = used;
    }

    readonly Dictionary<Key, Slot> slots = new(new Comparer());
    readonly Dictionary<Key, Slot>.AlternateLookup<Probe> bySpan;
    readonly int capacity;
    readonly long idleMs;
    readonly Func<long> clock;
    readonly Action<T>? release;
    long nextSweep;

    /// <param name="capacity">Most entries kept at once.</param>
    /// <param name="idleMs">An entry not used for this long is dropped at the next sweep.</param>
    /// <param name="clock">Milliseconds, rising.</param>
    /// <param name="release">Frees what an entry holds (a texture) when it goes.</param>
    public LabelCache(int capacity, long idleMs, Func<long> clock, Action<T>? release = null)
    {
        this.capacity = Math.Max(1, capacity);
        this.idleMs = idleMs;
        this.clock = clock;
        this.release = release;
        bySpan = slots.GetAlternateLookup<Probe>();
    }

    public int Count => slots.Count;

    public bool TryGet(ReadOnlySpan<char> text, int size, bool rim, out T value)
    {
        long now = clock();
        if (now >= nextSweep)
        {
            Sweep(now);
        }
        if (bySpan.TryGetValue(new Probe(text, size, rim), out Slot? s))
        {
            s.Used = now;
            value = s.Value;
            return true;
        }
        value = null!;
        return false;
    }

    public void Add(ReadOnlySpan<char> text, int size, bool rim, T value)
    {
        long now = clock();
        var probe = new Probe(text, size, rim);
        if (bySpan.TryGetValue(probe, out Slot? old))
        {
            if (!ReferenceEquals(old.Value, value))
            {
                release?.Invoke(old.Value);
            }
            old.Value = value;
            old.Used = now;
            return;
        }
        while (slots.Count >= capacity)
        {
            DropOldest();
        }
        bySpan[probe] = new Slot(value, now);
    }

    /// <summary>Drops what has not been used for the idle time.</summary>
    public void Sweep(long now)
    {
        nextSweep = now + Math.Max(1, idleMs / 4);
        foreach (KeyValuePair<Key, Slot> kv in slots)
        {
            if (now - kv.Value.Used > idleMs)
            {
                slots.Remove(kv.Key);
                release?.Invoke(kv.Value.Value);
            }
        }
    }

    void DropOldest()
    {
        Key oldest = default;
        long used = long.MaxValue;
        foreach (KeyValuePair<Key, Slot> kv in slots)
        {
            if (kv.Value.Used < used)
            {
                used = kv.Value.Used;
                oldest = kv.Key;
            }
        }
        if (slots.Remove(oldest, out Slot? s))
        {
            release?.Invoke(s.Value);
        }
    }

    public void Clear()
    {
        foreach (Slot s in slots.Values)
        {
            release?.Invoke(s.Value);
        }
        slots.Clear();
    }
}
