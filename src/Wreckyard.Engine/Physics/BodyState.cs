using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Physics;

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
