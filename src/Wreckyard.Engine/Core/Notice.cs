namespace Wreckyard.Engine;

/// <summary>
/// A short message the player must see, such as progress not being saved: the window shows it
/// as a strip for <see cref="Seconds"/> of real time. It is written to the log as a notice as well.
/// </summary>
public sealed class Notice
{
    public const double Seconds = 10;

    readonly World world;
    string? text;
    double shownAt;

    internal Notice(World world) => this.world = world;

    /// <summary>The message to draw now, or null when there is none or its time is over.</summary>
    public string? Current => text is not null && world.Time.UnscaledNow - shownAt < Seconds ? text : null;

    public void Show(string message)
    {
        text = message;
        shownAt = world.Time.UnscaledNow;
        world.Log.Notice(message);
    }
}
