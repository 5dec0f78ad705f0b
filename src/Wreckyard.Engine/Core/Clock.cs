namespace Wreckyard.Engine.Core;

/// <summary>
/// Today's date on the player's calendar, for whatever counts days (the calendar, the daily
/// bonus). Game time is <see cref="Time"/>; this is only the date. The program wires the
/// machine's clock in; tests and fixed runs stop it on one day.
/// </summary>
public interface IClock
{
    /// <summary>Today's local date.</summary>
    DateOnly Today { get; }
}

/// <summary>A clock stopped on one day that a test can move forward or back.</summary>
public sealed class FixedClock(DateOnly day) : IClock
{
    /// <summary>The day a world starts on until the program wires a real clock.</summary>
    public static readonly DateOnly FirstDay = new(2026, 1, 1);

    public FixedClock() : this(FirstDay) { }

    public DateOnly Today { get; set; } = day;
}
