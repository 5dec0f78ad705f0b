namespace Wreckyard.Game.Content.Tables;

/// <summary>One map: its name, the finished battles after which its picture shows in colour while sliding out, and its crown price.</summary>
internal sealed record MapTuning(string Name, int LevelOpen, int NeedCrown);

/// <summary>The five maps in scene order, "Game0" to "Game4"; map 0 is always open and free.</summary>
internal static class Maps
{
    public static readonly MapTuning[] Table =
    [
        new("BARNYARD", LevelOpen: 0, NeedCrown: 0),
        new("ICE RINK", LevelOpen: 3, NeedCrown: 5),
        new("NEON LOT", LevelOpen: 8, NeedCrown: 15),
        new("DUST QUARRY", LevelOpen: 15, NeedCrown: 30),
        new("SUNSET ROOF", LevelOpen: 25, NeedCrown: 50),
    ];

    public static int Count => Table.Length;

    public static string[] Names => [.. Table.Select(m => m.Name)];

    public static int[] LevelOpen => [.. Table.Select(m => m.LevelOpen)];

    public static int[] NeedCrown => [.. Table.Select(m => m.NeedCrown)];

    /// <summary>
    /// The cheapest map still locked, with its price, for "next unlock at N crowns"; null when
    /// every map is open.
    /// </summary>
    public static (int Map, int Price)? NextLocked(Wreckyard.Engine.Storage.IKeyValueStore store)
    {
        (int Map, int Price)? best = null;
        for (int n = 1; n < Table.Length; n++)
        {
            if (store.GetInt(Progress.Keys.Indexed(Progress.Keys.Game, n)) == 1)
            {
                continue;
            }
            if (best is null || Table[n].NeedCrown < best.Value.Price)
            {
                best = (n, Table[n].NeedCrown);
            }
        }
        return best;
    }
}
