namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the level-up dialog, the calendar, the trial weapon, the shop and the free items.</summary>
    static Row[] Rewards =>
    [
    ];
}
