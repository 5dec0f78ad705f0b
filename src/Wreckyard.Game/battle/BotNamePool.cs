namespace Wreckyard.Game.Battle;

/// <summary>
/// The bot name pool read by number. Cutting the whole pool up for every nickname made thousands
/// of strings each time, and the splitter's scratch tables stayed in the runtime's shared pool,
/// more or less of them at a time depending on when it last tidied up.
/// </summary>
internal static class BotNamePool
{
    // Where each name starts; one more entry past the end closes the last name.
    static readonly int[] starts = FindStarts(BotNames.Pool);

    public static int Count => starts.Length - 1;

    public static string Name(int i) => BotNames.Pool[starts[i]..(starts[i + 1] - 1)];

    static int[] FindStarts(string pool)
    {
        var found = new List<int> { 0 };
        for (int i = 0; i < pool.Length; i++)
        {
            if (pool[i] == ',')
            {
                found.Add(i + 1);
            }
        }
        found.Add(pool.Length + 1);
        return found.ToArray();
    }
}
