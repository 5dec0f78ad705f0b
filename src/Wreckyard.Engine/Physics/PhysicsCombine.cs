namespace Wreckyard.Engine.Physics;

/// <summary>
/// How two colliders' friction or bounce meet. When the two ask for different rules the later one
/// in this list wins: a kart that wants no friction at all says Minimum with friction 0.
/// </summary>
public enum PhysicsCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
