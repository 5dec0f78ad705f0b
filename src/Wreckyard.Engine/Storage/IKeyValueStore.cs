namespace Wreckyard.Engine.Storage;

/// <summary>
/// The persistent progress store: named 32-bit integers and texts. A missing key reads as 0 or
/// the empty text; a write is durable when it returns.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    /// <summary>
    /// Runs <paramref name="writes"/> as one change: every write in it survives a crash, or none
    /// does. Reads inside see the batch's own writes. When <paramref name="writes"/> throws,
    /// nothing of it is kept and the exception goes on. A batch inside a batch joins the outer one.
    /// </summary>
    void Batch(Action writes);
}

/// <summary>A store kept in memory, for tests and headless runs without a data folder.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    int batchDepth;

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out int v) ? v : defaultValue;
    public void SetInt(string key, int value) => Ints[key] = value;
    public string GetString(string key, string defaultValue = "") => Texts.TryGetValue(key, out string? v) ? v : defaultValue;
    public void SetString(string key, string value) => Texts[key] = value;

    /// <summary>A store holding these keys; what it is given is copied, never written to.</summary>
    public static MemoryStore Of(IEnumerable<KeyValuePair<string, int>> ints, IEnumerable<KeyValuePair<string, string>> texts)
    {
        var store = new MemoryStore();
        foreach (KeyValuePair<string, int> kv in ints)
        {
            store.Ints[kv.Key] = kv.Value;
        }
        foreach (KeyValuePair<string, string> kv in texts)
        {
            store.Texts[kv.Key] = kv.Value;
        }
        return store;
    }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (batchDepth > 0)
        {
            writes();
            return;
        }
        // The store is small: a copy to go back to is the simplest all-or-nothing.
        var ints = new Dictionary<string, int>(Ints, StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(Texts, StringComparer.Ordinal);
        batchDepth++;
        try
        {
            writes();
        }
        catch
        {
            Restore(Ints, ints);
            Restore(Texts, texts);
            throw;
        }
        finally
        {
            batchDepth--;
        }
    }

    static void Restore<T>(Dictionary<string, T> live, Dictionary<string, T> saved)
    {
        live.Clear();
        foreach (KeyValuePair<string, T> kv in saved)
        {
            live[kv.Key] = kv.Value;
        }
    }
}
