using System.Globalization;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The day of the last daily bonus claim. "Daily" holds only the day of the month, so on its
/// own a claim on 5 March would also block 5 April; "DailyDate" holds the whole date and, once
/// written, decides. A store from before it keeps the day-of-month rule.
/// </summary>
public static class DailyDay
{
    public static string Text(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>True when the daily bonus was already claimed on this day.</summary>
    public static bool ClaimedOn(IKeyValueStore store, DateOnly today)
    {
        string date = store.GetString(Keys.DailyDate);
        return date.Length > 0 ? date == Text(today) : store.GetInt(Keys.Daily) == today.Day;
    }

    /// <summary>Writes the claim of this day; call it inside the batch of the claim's other writes.</summary>
    public static void Write(IKeyValueStore store, DateOnly today)
    {
        store.SetInt(Keys.Daily, today.Day);
        store.SetString(Keys.DailyDate, Text(today));
    }
}
