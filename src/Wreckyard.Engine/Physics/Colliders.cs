using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Physics;

/// <summary>
/// A collision or trigger volume. Its layer and tag are its object's. The colliders on a body's
/// object and its children (up to the next body) form that body's shape. A collider without a
/// body on itself or a parent is static scenery, or, when it is a trigger, a volume that follows
/// its transform wherever game code or a moving parent puts it.
/// <para>
/// Triggers get no collision response. Each physics step they tell enter, stay (once per step)
/// and exit to the components on both sides: the trigger's object hears about the other collider,
/// the other collider's object hears about the trigger; disabled components hear them too
/// (disabling stops a component's updates, not its calls from triggers). Within a step all
/// enters come first, then the stays (an entering pair stays in the same step), then the exits;
/// a collider that is destroyed or disabled exits at the next step. Two triggers never meet each other, and the
/// layer collision matrix applies to triggers as to solid colliders.
/// </para>
/// <para>
/// The shape is taken when the collider joins (or changes size, centre, trigger flag, parent or
/// enabled state); moving a child collider relative to its body afterwards is not followed.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Changed();
            }
        }
    }

    /// <summary>Offset of the volume in the object's own frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center != value)
            {
                center = value;
                Changed();
            }
        }
    }

    /// <summary>Sliding friction, met with the other collider's by <see cref="FrictionCombine"/>
    /// when a contact begins.</summary>
    public float Friction { get; set; } = 0.6f;

    public PhysicsCombine FrictionCombine { get; set; }

    /// <summary>Bounce, 0 (none) to 1, met with the other collider's by <see cref="BounceCombine"/>.</summary>
    public float Bounciness { get; set; }

    public PhysicsCombine BounceCombine { get; set; }

    public int Layer => GameObject.Layer;
    public string Tag => GameObject.Tag;

    /// <summary>The body this collider belongs to, on its object or a parent; null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    internal ColliderEntry? Entry { get; set; }

    protected internal override void Awake() => Physics.AddCollider(this);

    protected internal override void OnDestroy() => Physics.RemoveCollider(this);

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    protected internal override void OnTransformParentChanged() => Changed();

    /// <summary>Whether the world point lies inside the volume.</summary>
    public abstract bool Contains(Vector3 worldPoint);

    private protected void Changed()
    {
        if (Entry is not null)
        {
            World.Physics.ColliderChanged(this);
        }
    }
}

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full size of the box in the object's own frame (before the object's scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = value;
                Changed();
            }
        }
    }

    public override bool Contains(Vector3 worldPoint)
    {
        Vector3 local = Transform.InverseTransformPoint(worldPoint) - Center;
        Vector3 h = Size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}

/// <summary>A sphere; a non-uniform scale uses its largest axis for the radius.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = value;
                Changed();
            }
        }
    }

    public override bool Contains(Vector3 worldPoint)
    {
        Vector3 c = Transform.TransformPoint(Center);
        float r = Radius * MaxAbs(Transform.LossyScale);
        return Vector3.DistanceSquared(worldPoint, c) <= r * r;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
