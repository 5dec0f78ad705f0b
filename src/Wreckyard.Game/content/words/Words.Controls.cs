namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the controls screen.</summary>
    static Row[] Controls =>
    [
    ];
}
