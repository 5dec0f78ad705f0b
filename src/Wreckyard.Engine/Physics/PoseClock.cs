namespace Wreckyard.Engine.Physics;

/// <summary>
/// Ticks whenever a body, a piece of scenery or a collider's shape may have moved: when the
/// registry changes and around each simulation step. Collider poses are kept between ticks.
/// </summary>
internal sealed class PoseClock
{
    public long Now;

    /// <summary>Ticks around each simulation step only. Bodies move in a step and nowhere else: a
    /// change to the registry (a shot made between two steps) leaves every other body where it was,
    /// and a collider it adds, drops or reshapes is posed afresh and changes its layer's version.</summary>
    public long Steps;

    /// <summary>Poses and grids kept only until the next tick of any kind, as before; only to compare the two ways.</summary>
    public bool EveryTick;

    /// <summary>What a kept body pose or grid is stamped with.</summary>
    public long Stamp => EveryTick ? Now : Steps;

    public void Tick() => Now++;

    /// <summary>Bodies and scenery moved in a step.</summary>
    public void Moved()
    {
        Now++;
        Steps++;
    }
}
