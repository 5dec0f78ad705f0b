namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the battle screen, the pause card, the results, the boot card.</summary>
    static Row[] Hud =>
    [
    ];
}
