namespace Wreckyard.Engine.Core;

/// <summary>
/// A short message the player must see on screen, such as progress not being saved: the window
/// shows it as a strip across the top for <see cref="Seconds"/> of real time. It is written to
/// the log as a notice as well, so it reaches stderr too.
/// </summary>
public sealed class Banner
{
    public const double Seconds = 10;

    readonly World world;
    string? text;
    double shownAt;

    internal Banner(World world) => this.world = world;

    /// <summary>The message to draw now, or null when there is none or its time is over.</summary>
    public string? Current => text is not null && world.Time.UnscaledNow - shownAt < Seconds ? text : null;

    public void Show(string message)
    {
        text = message;
        shownAt = world.Time.UnscaledNow;
        world.Log.Notice(message);
    }
}
