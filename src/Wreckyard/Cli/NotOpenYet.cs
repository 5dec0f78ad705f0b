using Wreckyard.Engine.Storage;

namespace Wreckyard.Cli;

/// <summary>
/// The store a world holds while the progress file is still opening. The world is made and its
/// scenes registered meanwhile, and it gets the real store before anything runs; a read or a
/// write before that is a fault in the start-up order, so it fails loudly.
/// </summary>
public sealed class NotOpenYet : IKeyValueStore
{
    public static readonly NotOpenYet Store = new();

    NotOpenYet()
    {
    }

    static InvalidOperationException TooEarly() => new("the progress store was used before it was open");

    public int GetInt(string key, int defaultValue = 0) => throw TooEarly();
    public void SetInt(string key, int value) => throw TooEarly();
    public string GetString(string key, string defaultValue = "") => throw TooEarly();
    public void SetString(string key, string value) => throw TooEarly();
    public void Batch(Action writes) => throw TooEarly();
}
