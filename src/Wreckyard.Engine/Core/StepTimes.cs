namespace Wreckyard.Engine.Core;

/// <summary>
/// Where the time of the fixed steps goes, for the bench: the physics step and the bots'
/// thinking, summed in ticks of a clock the program hands in. A world has none unless one is
/// given, so a normal run reads no clock for it.
/// </summary>
public sealed class StepTimes
{
    readonly Func<long> clock;
    readonly double ticksPerSecond;

    public StepTimes(Func<long> clock, double ticksPerSecond)
    {
        this.clock = clock;
        this.ticksPerSecond = ticksPerSecond;
    }

    public long PhysicsTicks { get; private set; }
    public long AiTicks { get; private set; }
    public long Steps { get; private set; }

    public long Mark() => clock();

    internal void AddPhysics(long since)
    {
        PhysicsTicks += clock() - since;
        Steps++;
    }

    public void AddAi(long since) => AiTicks += clock() - since;

    /// <summary>Mean microseconds a step of the given sum.</summary>
    public double MeanUs(long ticks) => Steps == 0 ? 0 : ticks * 1e6 / ticksPerSecond / Steps;
}
