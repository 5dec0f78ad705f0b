using Wreckyard.Engine.Storage;

namespace Wreckyard.Storage;

/// <summary>
/// The game's store: the file, with memory behind it. When the file fails (read-only, full,
/// locked, an I/O error), the game goes on: writes that could not be saved are held here and
/// reads see them, the failure is reported once, and every later write tries to save all that is
/// held, as one batch, so what reaches the file is always whole batches.
/// </summary>
public sealed class FallbackStore(SqliteStore file, Action<string> report) : IKeyValueStore
{
    readonly Dictionary<string, StoredValue> unsaved = new(StringComparer.Ordinal);

    // The last value read or written of each key, for reads while the file cannot be read.
    readonly Dictionary<string, StoredValue?> known = new(StringComparer.Ordinal);
    Dictionary<string, StoredValue>? batch;
    bool failing;

    /// <summary>Whether the last attempt to save (or read) worked.</summary>
    public bool Saving => !failing;

    /// <summary>Keys written since the file last took a save.</summary>
    public int Unsaved => unsaved.Count;

    public int GetInt(string key, int defaultValue = 0) => Look(key) is { IsText: false } v ? v.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") => Look(key) is { IsText: true } v ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.OfText(value));
    }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (batch is not null)
        {
            writes();
            return;
        }
        var staged = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        batch = staged;
        try
        {
            writes();
        }
        finally
        {
            batch = null;
        }
        foreach (KeyValuePair<string, StoredValue> kv in staged)
        {
            Hold(kv.Key, kv.Value);
        }
        TrySave();
    }

    /// <summary>Tries to save everything held; true when nothing is left unsaved.</summary>
    public bool TrySave()
    {
        if (unsaved.Count == 0)
        {
            return true;
        }
        try
        {
            file.Batch(() =>
            {
                foreach (KeyValuePair<string, StoredValue> kv in unsaved)
                {
                    file.Put(kv.Key, kv.Value);
                }
            });
            unsaved.Clear();
            Recovered();
            return true;
        }
        catch (StoreUnavailableException e)
        {
            Failed(e);
            return false;
        }
    }

    /// <summary>Every key as the game reads it now: the file's, with what is held over it.</summary>
    public IReadOnlyList<KeyValuePair<string, StoredValue>> All()
    {
        var all = new SortedDictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            foreach (KeyValuePair<string, StoredValue> kv in file.All())
            {
                all[kv.Key] = kv.Value;
            }
        }
        catch (StoreUnavailableException)
        {
            foreach (KeyValuePair<string, StoredValue?> kv in known)
            {
                if (kv.Value is { } v)
                {
                    all[kv.Key] = v;
                }
            }
        }
        foreach (KeyValuePair<string, StoredValue> kv in unsaved)
        {
            all[kv.Key] = kv.Value;
        }
        return all.ToList();
    }

    void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (batch is not null)
        {
            batch[key] = value;
            return;
        }
        Hold(key, value);
        TrySave();
    }

    void Hold(string key, StoredValue value)
    {
        unsaved[key] = value;
        known[key] = value;
    }

    StoredValue? Look(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (batch is not null && batch.TryGetValue(key, out StoredValue staged))
        {
            return staged;
        }
        if (unsaved.TryGetValue(key, out StoredValue held))
        {
            return held;
        }
        try
        {
            StoredValue? v = file.TryGet(key, out StoredValue stored) ? stored : null;
            known[key] = v;
            return v;
        }
        catch (StoreUnavailableException e)
        {
            Failed(e);
            return known.GetValueOrDefault(key);
        }
    }

    void Failed(StoreUnavailableException e)
    {
        if (failing)
        {
            return;
        }
        failing = true;
        const string prefix = "progress store: ";
        string cause = e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message;
        report($"Progress is not being saved ({cause}); the game goes on and tries again at the next change");
    }

    void Recovered()
    {
        if (failing)
        {
            failing = false;
            report("Progress is being saved again");
        }
    }
}
