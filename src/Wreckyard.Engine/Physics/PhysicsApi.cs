using System.Numerics;

namespace Wreckyard.Engine;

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

/// <summary>What a ray met: the collider, the world point, the distance from the origin and the surface normal.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance, Vector3 Normal)
{
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
}

/// <summary>
/// A contact between two solid colliders, told to both sides in the step it begins: the other
/// collider, a point of the contact, and the receiver's velocity minus the other's just before
/// the contact was solved (a kart hitting a wall at speed sees its full speed towards the wall).
/// </summary>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 RelativeVelocity)
{
    public GameObject GameObject => Collider.GameObject;
}

public static class LayerMask
{
    public const int Everything = ~0;

    public static int Of(params int[] layers)
    {
        int m = 0;
        foreach (int l in layers)
        {
            m |= 1 << l;
        }
        return m;
    }
}
