using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Physics;

/// <summary>What a ray met: the collider, the world point, the distance from the origin and the surface normal.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance, Vector3 Normal)
{
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
}
