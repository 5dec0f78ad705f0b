using Wreckyard.Engine.Storage;

namespace Wreckyard.Game.Progress;

/// <summary>Sums of balances and counters (gold, gems, crowns, experience).</summary>
public static class Balance
{
    /// <summary>
    /// <paramref name="balance"/> + <paramref name="amount"/>, stopping at the largest (or
    /// smallest) 32-bit integer: a rich player's next win must not turn the balance negative.
    /// </summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>Adds amount to the stored balance under key, the same way.</summary>
    public static void AddTo(IKeyValueStore store, string key, int amount) => store.SetInt(key, Add(store.GetInt(key), amount));
}
