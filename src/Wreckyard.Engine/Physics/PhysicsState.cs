using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wreckyard.Engine;

/// <summary>What the physics keeps for one <see cref="Rigidbody"/>.</summary>
internal sealed class BodyState
{
    public BodyState(Rigidbody rb) => Rb = rb;

    public Rigidbody Rb { get; }

    /// <summary>The simulated body while the component is awake, enabled and on an active object.</summary>
    public RigidBody? Jitter;

    /// <summary>The colliders currently forming the body's shape, triggers included.</summary>
    public readonly List<ColliderEntry> Entries = new();

    public int Index;
    public bool Queued;
    public bool MassDirty;
    public bool Removed;

    // The transform as the physics last saw or wrote it, to tell game writes from our own.
    public long Version;
    public Transform? Parent;
    public long ParentVersion;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;

    // The pose last written back, to skip writes while the body rests.
    public JVector WrittenPosition;
    public JQuaternion WrittenOrientation;

    public void Remember(Transform t)
    {
        Version = t.Version;
        Parent = t.Parent;
        ParentVersion = t.Parent?.Version ?? 0;
        LocalPosition = t.LocalPosition;
        LocalRotation = t.LocalRotation;
    }
}

/// <summary>What the physics keeps for one <see cref="Collider"/>: its shape, and where it sits.</summary>
internal sealed class ColliderEntry
{
    public ColliderEntry(Collider collider, int id)
    {
        Collider = collider;
        Id = id;
    }

    public Collider Collider { get; }

    /// <summary>Order of registration; sorts candidates so every run reports in the same order.</summary>
    public int Id { get; }

    public int Index;
    public bool Queued;
    public bool Removed;

    /// <summary>Part of the simulation: its shape is in place (solid) or it is tested (trigger).</summary>
    public bool Attached;
    public bool Trigger;

    /// <summary>The body it is part of, or null for scenery and free triggers.</summary>
    public BodyState? Body;

    /// <summary>Its own static body when it is solid scenery.</summary>
    public RigidBody? Static;

    /// <summary>The shape in the simulation when solid.</summary>
    public RigidBodyShape? Shape;

    public bool IsSphere;
    public Vector3 Half;
    public float Radius;

    /// <summary>Pose of the volume in its base frame: the body's, or for scenery its object's.</summary>
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;

    // Scenery and free triggers: the object's world pose and scale, refreshed when its transform is written.
    public Vector3 BasePosition;
    public Quaternion BaseRotation = Quaternion.Identity;
    public Vector3 Scale;
    public long Version;

    public int Layer => Collider.GameObject.Layer;

    public void WorldPose(out Vector3 center, out Quaternion rotation)
    {
        Vector3 p;
        Quaternion q;
        if (Body?.Jitter is { } j)
        {
            p = j.Position;
            q = j.Orientation;
        }
        else
        {
            p = BasePosition;
            q = BaseRotation;
        }
        center = p + Vector3.Transform(LocalPosition, q);
        rotation = q * LocalRotation;
    }

    public Obb WorldBox()
    {
        WorldPose(out Vector3 c, out Quaternion q);
        return new Obb(c, q, Half);
    }

    /// <summary>Half size of the world-aligned box around the volume.</summary>
    public Vector3 AabbHalf(in Obb box) => IsSphere ? new Vector3(Radius) : box.AabbHalf();
}

/// <summary>
/// Simulation shapes that know their collider. The link is cut when the shape leaves, so nothing
/// the library keeps pooled can hold on to a removed scene.
/// </summary>
internal interface IEntryShape
{
    ColliderEntry? Entry { get; set; }
}

internal sealed class EntryBoxShape(ColliderEntry entry, Vector3 size) : BoxShape(size), IEntryShape
{
    public ColliderEntry? Entry { get; set; } = entry;
}

internal sealed class EntrySphereShape(ColliderEntry entry, float radius) : SphereShape(radius), IEntryShape
{
    public ColliderEntry? Entry { get; set; } = entry;
}

/// <summary>A box or sphere placed off its body's origin.</summary>
internal sealed class EntryPlacedShape(ColliderEntry entry, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IEntryShape
{
    public ColliderEntry? Entry { get; set; } = entry;
}
