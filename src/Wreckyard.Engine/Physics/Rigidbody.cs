using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Physics;

/// <summary>
/// A rigid body on the object it sits on; the colliders on the object and its children form its
/// shape, and its mass is spread over their volume. Every step, in this order: forces and
/// impulses added since the last step change the velocity (a force F acts over the step, adding
/// F / m · dt), gravity adds g · dt when <see cref="UseGravity"/> is set, then drag divides the
/// velocity by (1 + drag · dt) (angular drag likewise), then contacts are solved and the body moves.
/// <para>
/// Game code may write the transform at any time, also of a parent: the body is put there before
/// the next step and keeps its velocity. A kinematic body is moved only by its transform and pushes
/// others without being pushed. With <see cref="FreezeRotation"/> the physics never turns the body:
/// it cannot tip, and neither a knock nor a contact can spin it; only its transform turns it. A kart steered by turning its transform therefore turns even
/// while it presses against a wall, instead of being held square to it by the contact.
/// </para>
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    bool isKinematic;
    bool freezeRotation;
    Vector3 velocity;
    Vector3 angularVelocity;

    public float Mass
    {
        get => mass;
        set
        {
            if (mass != value)
            {
                mass = MathF.Max(value, 1e-6f);
                World.Physics.BodyMassChanged(this);
            }
        }
    }

    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;

    /// <summary>Spin is capped at this many radians per second, so a hard knock cannot set a body whirling.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                World.Physics.BodyModeChanged(this);
            }
        }
    }

    /// <summary>The physics leaves the rotation alone: no tipping, no spin (karts set it; wrecks tumble).
    /// Angular velocity reads zero.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation != value)
            {
                freezeRotation = value;
                World.Physics.BodyModeChanged(this);
            }
        }
    }

    /// <summary>World velocity. Reads zero while kinematic.</summary>
    public Vector3 Velocity
    {
        get => State?.Jitter is { } j ? j.Velocity : velocity;
        set
        {
            velocity = value;
            if (State?.Jitter is { } j && !isKinematic)
            {
                j.Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => State?.Jitter is { } j ? j.AngularVelocity : angularVelocity;
        set
        {
            if (freezeRotation)
            {
                value = Vector3.Zero;
            }
            angularVelocity = value;
            if (State?.Jitter is { } j && !isKinematic)
            {
                j.AngularVelocity = value;
            }
        }
    }

    /// <summary>World position of the body as the physics has it (the transform's after each step).</summary>
    public Vector3 Position => State?.Jitter is { } j ? j.Position : Transform.Position;

    public Quaternion Rotation => State?.Jitter is { } j ? j.Orientation : Transform.Rotation;

    internal BodyState? State { get; set; }

    // Pushes gathered since the last step, turned into a velocity change just before it.
    internal Vector3 PendingForce;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularVelocityChange;

    /// <summary>The velocity change the pushes added since the last step will make at the next one.</summary>
    internal Vector3 PendingDeltaV =>
        (PendingForce / mass + PendingAcceleration) * World.Time.FixedDeltaTime + PendingImpulse / mass + PendingVelocityChange;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A push at a world point: the force, plus the turn it gives about the body's origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// A blast from a point: pushes away from it (the direction tilted up by lifting the blast point
    /// by <paramref name="upwardsModifier"/> below the body), fading linearly to nothing at the radius.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 p = Position;
        Vector3 from = center - new Vector3(0f, upwardsModifier, 0f);
        Vector3 d = p - from;
        float dist = Vector3.Distance(p, center);
        if (radius > 0f && dist > radius)
        {
            return;
        }
        float scale = radius > 0f ? 1f - dist / radius : 1f;
        Vector3 dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        AddForce(dir * (force * scale), mode);
    }

    /// <summary>An angular push about world axes: a torque (Force, Impulse) goes through the body's
    /// inertia; an acceleration or a velocity change in radians per second does not.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                PendingAngularVelocityChange += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(torque), mode);

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal void KeepVelocity(Vector3 v, Vector3 w)
    {
        velocity = v;
        angularVelocity = w;
    }

    internal void ClearPending()
    {
        PendingForce = PendingImpulse = PendingAcceleration = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularImpulse = PendingAngularAcceleration = PendingAngularVelocityChange = Vector3.Zero;
    }

    protected internal override void Awake() => Physics.AddBody(this);

    protected internal override void OnEnable() => Physics.BodyModeChanged(this);

    protected internal override void OnDisable() => Physics.BodyModeChanged(this);

    protected internal override void OnDestroy() => Physics.RemoveBody(this);
}
