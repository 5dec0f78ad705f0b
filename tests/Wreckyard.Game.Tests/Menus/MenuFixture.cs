/*
 * Supplies the menu tests with a loaded menu and a store that records how writes are grouped. Menu
 * prepares a returning player, lets the caller adjust the game, then loads the scene and steps it
 * twice, and the extension methods look up its parts. BatchLog passes reads and writes on to an
 * inner MemoryStore and tags each write with a batch number, which BatchesOf later reports for
 * chosen keys.
 */
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Menus;

/// <summary>The menu scene loaded for a returning player, with codes that are not the shipped ones.</summary>
internal static class MenuFixture
{
    public static readonly HiddenCodes Codes = new() { Gold = "goldtest1", AdsDebugger = "adstest2", GameServices = "gptest3", Credits = "credtest4" };

    public static TestGame Menu(HiddenCodes? codes = null, MemoryStore? store = null, Action<TestGame>? before = null)
    {
        var g = new TestGame(store: store, options: new GameOptions { Codes = codes }).Returning();
        // The hook runs after the returning player's state is written and before the menu loads,
        // so its changes can override that state and are there when the scene is built.
        before?.Invoke(g);
        return g.Load(SceneNames.Menu).Step(2);
    }

    public static MainMenu MainMenu(this TestGame g) => g.World.FindComponent<MainMenu>()!;

    public static InputField Field(this TestGame g) => g.Get<InputField>("InputField");

    public static bool Shown(this TestGame g, string name) => g.World.FindIncludingInactive(name)!.ActiveInHierarchy;
}

/// <summary>A store that notes, for each write, which outermost batch it was in (0 for none).</summary>
internal sealed class BatchLog : IKeyValueStore
{
    readonly MemoryStore inner = new();
    /// <summary>
    /// The number of Batch calls now open. Writes made at depth 0 are logged with batch 0.
    /// </summary>
    int depth;
    /// <summary>
    /// Counts outermost batches, starting at 1 for the first, so 0 stays free for unbatched writes.
    /// </summary>
    int batches;

    public List<(string Key, int Batch)> Writes { get; } = new();

    public MemoryStore Inner => inner;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add((key, depth > 0 ? batches : 0));
        inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add((key, depth > 0 ? batches : 0));
        inner.SetString(key, value);
    }

    public void Batch(Action writes)
    {
        // Only the outermost call takes a new number: a batch opened inside batch 1 raises the
        // depth to 2, and its writes are still logged as 1.
        if (depth++ == 0)
        {
            batches++;
        }
        try
        {
            inner.Batch(writes);
        }
        finally
        {
            // The depth is restored even when a write throws; otherwise later single writes would
            // be logged as batched.
            depth--;
        }
    }

    /// <summary>The batch each of these keys was last written in.</summary>
    public int[] BatchesOf(params string[] keys) =>
        [.. keys.Select(k => Writes.FindLast(w => w.Key == k) is var found && found.Key is null ? -1 : found.Batch)];
}
