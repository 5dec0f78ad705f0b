using Wreckyard.Engine.Core;

namespace Wreckyard.Cli;

/// <summary>The machine's clock: today as the player's own calendar reads it.</summary>
public sealed class LocalClock : IClock
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
