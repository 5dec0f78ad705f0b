using System.Numerics;

namespace Wreckyard.Engine;

/// <summary>
/// A collision or trigger volume. Its layer and tag are its object's. A collider without a body
/// on itself or a parent is static scenery, or, when it is a trigger, a volume that follows its
/// transform. Triggers tell enter, stay (once per step) and exit to components on both sides.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the volume in the object's own frame.</summary>
    public Vector3 Center { get; set; }

    public int Layer => GameObject.Layer;
    public string Tag => GameObject.Tag;

    /// <summary>The body this collider belongs to, on its object or a parent; null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    internal object? Handle { get; set; }

    protected internal override void Awake() => Physics.AddCollider(this);

    protected internal override void OnDestroy() => Physics.RemoveCollider(this);

    protected internal override void OnEnable() => Physics.ColliderEnabledChanged(this);

    protected internal override void OnDisable() => Physics.ColliderEnabledChanged(this);

    /// <summary>Whether the world point lies inside the volume.</summary>
    public abstract bool Contains(Vector3 worldPoint);
}

public sealed class BoxCollider : Collider
{
    /// <summary>Full size of the box in the object's own frame (before the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Contains(Vector3 worldPoint)
    {
        Vector3 local = Transform.InverseTransformPoint(worldPoint) - Center;
        Vector3 h = Size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override bool Contains(Vector3 worldPoint)
    {
        Vector3 c = Transform.TransformPoint(Center);
        float r = Radius * MaxAbs(Transform.LossyScale);
        return Vector3.DistanceSquared(worldPoint, c) <= r * r;
    }

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
