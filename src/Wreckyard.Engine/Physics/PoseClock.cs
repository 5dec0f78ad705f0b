namespace Wreckyard.Engine.Physics;

/// <summary>
/// Ticks whenever a body, a piece of scenery or a collider's shape may have moved: when the
/// registry changes and around each simulation step. Collider poses are kept between ticks.
/// </summary>
internal sealed class PoseClock
{
    public long Now;

    /// <summary>Ticks around each simulation step only: the registry's changes leave what was
    /// already there where it was, and each one that adds or drops a solid says so on its own.</summary>
    public long Steps;

    public void Tick() => Now++;

    /// <summary>Bodies and scenery moved in a step.</summary>
    public void Moved()
    {
        Now++;
        Steps++;
    }
}
