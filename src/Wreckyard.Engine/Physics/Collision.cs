using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Physics;

/// <summary>
/// A contact between two solid colliders, told to both sides in the step it begins: the other
/// collider, a point of the contact, and the receiver's velocity minus the other's just before
/// the contact was solved (a kart hitting a wall at speed sees its full speed towards the wall).
/// </summary>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 RelativeVelocity)
{
    public GameObject GameObject => Collider.GameObject;
}
