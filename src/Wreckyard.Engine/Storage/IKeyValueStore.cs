namespace Wreckyard.Engine;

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
}

/// <summary>A store kept in memory, for tests and headless runs without a data folder.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out int v) ? v : defaultValue;
    public void SetInt(string key, int value) => Ints[key] = value;
    public string GetString(string key, string defaultValue = "") => Texts.TryGetValue(key, out string? v) ? v : defaultValue;
    public void SetString(string key, string value) => Texts[key] = value;
}
