using System.Numerics;

namespace Wreckyard.Engine;

/// <summary>
/// Physics of one world. PLACEHOLDER: integrates bodies without contacts until the Jitter2
/// implementation lands.
/// </summary>
public sealed class PhysicsWorld
{
    readonly World world;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();

    internal PhysicsWorld(World world) => this.world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) { _ = a; _ = b; _ = ignore; }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        _ = origin; _ = direction; _ = maxDistance; _ = layerMask;
        hit = default;
        return false;
    }

    internal void AddBody(Rigidbody rb) => bodies.Add(rb);
    internal void RemoveBody(Rigidbody rb) => bodies.Remove(rb);
    internal void AddCollider(Collider c) => colliders.Add(c);
    internal void RemoveCollider(Collider c) => colliders.Remove(c);
    internal void ColliderEnabledChanged(Collider c) { _ = c; }

    internal void Step(float dt)
    {
        _ = world;
        foreach (Rigidbody rb in bodies)
        {
            if (rb.IsKinematic)
            {
                continue;
            }
            Vector3 v = rb.Velocity + rb.PendingDeltaV;
            if (rb.UseGravity)
            {
                v += Gravity * dt;
            }
            v /= 1f + rb.Drag * dt;
            rb.Velocity = v;
            rb.PendingDeltaV = Vector3.Zero;
            rb.Transform.Position += v * dt;
        }
    }
}
