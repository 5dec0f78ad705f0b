namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the map selection screen.</summary>
    static Row[] Map =>
    [
    ];
}
