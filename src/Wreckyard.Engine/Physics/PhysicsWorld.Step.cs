using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Physics;

// The step: pushes written transforms, applies velocities, steps the library, writes poses back,
// then reports triggers and contacts; with the layer table and the broad-phase filter that reads it.
public sealed partial class PhysicsWorld
{
    readonly int[] ignored = new int[32];

    /// <summary>Makes colliders on layers a and b pass through each other and not meet as triggers.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            ignored[a] |= 1 << b;
            ignored[b] |= 1 << a;
        }
        else
        {
            ignored[a] &= ~(1 << b);
            ignored[b] &= ~(1 << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (ignored[a] & (1 << b)) != 0;
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        }
    }

    bool Meet(int layerA, int layerB) => (ignored[layerA & 31] & (1 << (layerB & 31))) == 0;

    internal void Step(float dt)
    {
        Flush();
        PushTransforms();
        // A scenery collider whose scale changed was queued again by the push.
        Flush();
        Integrate(dt);
        trimmer.Trim();
        // Bodies and scenery were put where their transforms say, and the step moves them again.
        clock.Moved();
        jitter.Step(dt, false);
        clock.Moved();
        WriteBack();
        Triggers();
        Contacts();
    }

    /// <summary>Puts bodies and scenery where game code has put their transforms.</summary>
    void PushTransforms()
    {
        foreach (ColliderEntry e in entries)
        {
            if (!e.Attached || e.Body is not null)
            {
                continue;
            }
            Transform t = e.Collider.Transform;
            if (t.Version == e.Version)
            {
                continue;
            }
            e.Version = t.Version;
            if (t.LossyScale != e.Scale)
            {
                QueueEntry(e);
                continue;
            }
            e.BasePosition = t.Position;
            e.BaseRotation = t.Rotation;
            e.PoseChanged();
            if (e.Static is { } st)
            {
                st.Position = e.BasePosition;
                st.Orientation = e.BaseRotation;
                SceneryMoved(e);
            }
        }
        foreach (BodyState s in bodies)
        {
            if (s.Jitter is not { } j)
            {
                continue;
            }
            Transform t = s.Rb.Transform;
            if (t.Version == s.Version)
            {
                continue;
            }
            bool whole = t.Parent != s.Parent || (t.Parent?.Version ?? 0) != s.ParentVersion;
            // Only what game code changed, so our own rounding does not feed back.
            bool moved = whole || t.LocalPosition != s.LocalPosition;
            bool turned = whole || t.LocalRotation != s.LocalRotation;
            if (moved || turned)
            {
                Place(j, moved ? t.Position : j.Position, turned ? t.Rotation : j.Orientation);
            }
            s.Remember(t);
            s.WrittenPosition = j.Position;
            s.WrittenOrientation = j.Orientation;
        }
    }

    /// <summary>
    /// Puts a body at a pose. A small nudge (a kart turned a little each step) goes straight into
    /// the body's data, as the broad phase refreshes every box after the step anyway; a jump goes
    /// through the library so its boxes and pairs are right before the step.
    /// </summary>
    static void Place(RigidBody j, Vector3 position, Quaternion rotation)
    {
        ref RigidBodyData d = ref j.Data;
        Vector3 from = d.Position;
        Quaternion was = d.Orientation;
        if (Vector3.DistanceSquared(from, position) > 0.25f || MathF.Abs(Quaternion.Dot(was, rotation)) < 0.996f)
        {
            j.Position = position;
            j.Orientation = rotation;
            return;
        }
        d.Position = position;
        d.Orientation = rotation;
        // A body that may not turn keeps the locked inertia the library gave it.
        if (d.MotionType == MotionType.Dynamic && j.AllowedMotion == MotionAxes.All)
        {
            d.InverseInertiaWorld = JSymmetricMatrix.Transform(j.InverseInertia, JMatrix.CreateFromQuaternion(d.Orientation));
        }
    }

    void Integrate(float dt)
    {
        Vector3 g = Gravity * dt;
        foreach (BodyState s in bodies)
        {
            if (s.Jitter is not { } j)
            {
                continue;
            }
            Rigidbody rb = s.Rb;
            ref RigidBodyData data = ref j.Data;
            if (rb.IsKinematic)
            {
                rb.ClearPending();
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
                continue;
            }
            float invMass = 1f / rb.Mass;
            Vector3 v = data.Velocity;
            v += (rb.PendingForce * invMass + rb.PendingAcceleration) * dt + rb.PendingImpulse * invMass + rb.PendingVelocityChange;
            if (rb.UseGravity)
            {
                v += g;
            }
            v /= 1f + rb.Drag * dt;
            // Straight into the data: these bodies never sleep, so waking them is not needed.
            data.Velocity = v;

            Vector3 w = data.AngularVelocity;
            Vector3 torque = rb.PendingTorque * dt + rb.PendingAngularImpulse;
            if (torque != Vector3.Zero)
            {
                w += (Vector3)JVector.Transform(torque, data.InverseInertiaWorld);
            }
            w += rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
            w /= 1f + rb.AngularDrag * dt;
            if (rb.FreezeRotation)
            {
                w = Vector3.Zero;
            }
            float max = rb.MaxAngularVelocity;
            float w2 = w.LengthSquared();
            if (w2 > max * max)
            {
                w *= max / MathF.Sqrt(w2);
            }
            data.AngularVelocity = w;
            rb.ClearPending();
        }
    }

    /// <summary>Writes the moved bodies' poses to their transforms.</summary>
    void WriteBack()
    {
        foreach (BodyState s in bodies)
        {
            if (s.Jitter is not { } j || s.Rb.IsKinematic)
            {
                continue;
            }
            JVector p = j.Position;
            JQuaternion q = j.Orientation;
            if (p == s.WrittenPosition && q == s.WrittenOrientation)
            {
                continue;
            }
            Transform t = s.Rb.Transform;
            t.SetPositionAndRotation(p, q);
            s.Remember(t);
            s.WrittenPosition = p;
            s.WrittenOrientation = q;
        }
    }

    /// <summary>
    /// Decides once, when two boxes first overlap, whether the pair is worth keeping at all: never
    /// two shapes of one body, never two pieces of scenery (the floor meets every wall and post).
    /// </summary>
    static bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape sa && b is RigidBodyShape sb)
        {
            RigidBody ba = sa.RigidBody, bb = sb.RigidBody;
            return ba != bb && (ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static);
        }
        return true;
    }

    /// <summary>
    /// Called by Jitter for every pair of shapes whose boxes overlap. Applies the layer matrix, and
    /// makes the contacts of two boxes meeting face to face itself (a kart on the floor, against a
    /// wall or another kart), which is most contacts and several times cheaper than the general
    /// routine; every other pair goes on to Jitter's own narrow phase.
    /// </summary>
    [SkipLocalsInit]
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IEntryShape { Entry: { } ea } || proxyB is not IEntryShape { Entry: { } eb })
        {
            return false;
        }
        if (!Meet(ea.Layer, eb.Layer))
        {
            return false;
        }
        if (ea.IsSphere || eb.IsSphere)
        {
            return true;
        }
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        if (shapeB.ShapeId < shapeA.ShapeId)
        {
            (shapeA, shapeB) = (shapeB, shapeA);
            (ea, eb) = (eb, ea);
        }
        RigidBody bodyA = shapeA.RigidBody, bodyB = shapeB.RigidBody;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
        {
            return false;
        }
        Span<Vector3> onA = stackalloc Vector3[4];
        Span<Vector3> onB = stackalloc Vector3[4];
        ShapeMath.ContactKind kind = ShapeMath.BoxContact(ea.WorldBox(), eb.WorldBox(), onA, onB, out Vector3 normal, out int count);
        if (kind == ShapeMath.ContactKind.Edges)
        {
            return true;
        }
        if (kind == ShapeMath.ContactKind.Faces)
        {
            jitter.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, out Arbiter arbiter);
            JVector n = normal;
            for (int i = 0; i < count; i++)
            {
                jitter.RegisterContact(arbiter, onA[i], onB[i], n);
            }
        }
        return false;
    }
}
