namespace Wreckyard.Engine.Physics;

/// <summary>
/// Ticks whenever a body, a piece of scenery or a collider's shape may have moved: when the
/// registry changes and around each simulation step. Collider poses are kept between ticks.
/// </summary>
internal sealed class PoseClock
{
    public long Now;

    public void Tick() => Now++;
}
