namespace Wreckyard.Engine.Physics;

public enum ForceMode
{
    /// <summary>A force over the step: Δv = F / m · dt.</summary>
    Force,
    /// <summary>An acceleration over the step: Δv = a · dt.</summary>
    Acceleration,
    /// <summary>An instant push: Δv = J / m.</summary>
    Impulse,
    /// <summary>An instant change of velocity.</summary>
    VelocityChange,
}
