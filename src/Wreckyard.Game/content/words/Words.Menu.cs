namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the home screen, the settings panel, the daily bonus entry, the credits and the small scenes.</summary>
    static Row[] Menu =>
    [
    ];
}
