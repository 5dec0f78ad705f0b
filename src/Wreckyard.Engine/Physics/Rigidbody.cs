using System.Numerics;

namespace Wreckyard.Engine;

/// <summary>
/// A rigid body on the object it sits on; the colliders on the object and its children form its
/// shape. Drag follows v ← v / (1 + drag·dt) every step. Forces added in a step act over that
/// step. A kinematic body is moved only by its transform.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    /// <summary>Keeps the body from tipping over about x and z (karts set it off; wrecks tumble).</summary>
    public bool FreezeRotation { get; set; }

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    internal Vector3 PendingDeltaV;
    internal Vector3 PendingDeltaW;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float dt = Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force:
                PendingDeltaV += force / Mass * dt;
                break;
            case ForceMode.Acceleration:
                PendingDeltaV += force * dt;
                break;
            case ForceMode.Impulse:
                PendingDeltaV += force / Mass;
                break;
            case ForceMode.VelocityChange:
                PendingDeltaV += force;
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Angular push in degrees-free units (radians per second for a velocity change).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        float dt = Time.FixedDeltaTime;
        PendingDeltaW += mode switch
        {
            ForceMode.Force => torque / Mass * dt,
            ForceMode.Acceleration => torque * dt,
            ForceMode.Impulse => torque / Mass,
            _ => torque,
        };
    }

    protected internal override void Awake() => Physics.AddBody(this);

    protected internal override void OnDestroy() => Physics.RemoveBody(this);
}
