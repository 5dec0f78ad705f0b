namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the garage, the info panel and the upgrade dialog.</summary>
    static Row[] Garage =>
    [
    ];
}
