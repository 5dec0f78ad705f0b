using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Wreckyard.Engine.Physics;

/// <summary>What the physics keeps for one <see cref="Collider"/>: its shape, and where it sits.</summary>
internal sealed class ColliderEntry
{
    readonly PoseClock clock;

    // The world pose, box and bounds: on a body as of the step stamped posedAt, otherwise until
    // PoseChanged (scenery and free triggers only move when their transform is pushed).
    long posedAt = -1;
    bool baseKept;
    Vector3 center;
    Quaternion rotation;
    Obb box;
    // The grown world box, worked out on first use after a pose (contacts never need it).
    bool bounded;
    Vector3 low, high;

    public ColliderEntry(Collider collider, int id, PoseClock clock)
    {
        Collider = collider;
        Id = id;
        this.clock = clock;
        Layer = collider.GameObject.Layer;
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

    // A trigger's scenery near it, looked up with a roomy box, and what that look-up held for.
    public List<ColliderEntry>? NearScenery;
    public Vector3 NearLow, NearHigh;
    public long NearSeen;
    public int NearMask;

    /// <summary>Its place in its layer's ray grid, as of the grid's last build.</summary>
    public int GridSlot;

    /// <summary>The layer it is listed under among the solid colliders, or -1 while not listed.</summary>
    public int FiledLayer = -1;

    /// <summary>The object's layer, kept here as the pair filter reads it for every pair each step;
    /// the object tells the physics when it changes.</summary>
    public int Layer;

    public void WorldPose(out Vector3 center, out Quaternion rotation)
    {
        Pose();
        center = this.center;
        rotation = this.rotation;
    }

    public ref readonly Obb WorldBox()
    {
        Pose();
        return ref box;
    }

    /// <summary>Whether the ray from the origin along a unit direction (given as its inverse,
    /// 1 / dir) may meet the volume before the distance: a test of the world-aligned box around
    /// it, grown a little so rounding never drops a real hit.</summary>
    public bool MayMeetRay(Vector3 origin, Vector3 inverseDir, float distance)
    {
        Bounds();
        float enter = 0f, exit = distance;
        return Slab(origin.X, inverseDir.X, low.X, high.X, ref enter, ref exit)
            && Slab(origin.Y, inverseDir.Y, low.Y, high.Y, ref enter, ref exit)
            && Slab(origin.Z, inverseDir.Z, low.Z, high.Z, ref enter, ref exit);
    }

    /// <summary>Whether the world-aligned box around the volume, grown as for rays, meets the given one.</summary>
    public bool MayMeetBox(Vector3 min, Vector3 max)
    {
        Bounds();
        return low.X <= max.X && high.X >= min.X && low.Y <= max.Y && high.Y >= min.Y && low.Z <= max.Z && high.Z >= min.Z;
    }

    static bool Slab(float o, float inv, float min, float max, ref float enter, ref float exit)
    {
        if (!float.IsFinite(inv))
        {
            // Parallel to this axis.
            return o >= min && o <= max;
        }
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Works the world pose out once per step for a body's collider (bodies only move in a
    /// step), and once per push of its transform for scenery.</summary>
    void Pose()
    {
        Vector3 p;
        Quaternion q;
        if (Body?.Jitter is { } j)
        {
            if (posedAt == clock.Stamp)
            {
                return;
            }
            p = j.Position;
            q = j.Orientation;
            baseKept = false;
        }
        else
        {
            if (baseKept)
            {
                return;
            }
            p = BasePosition;
            q = BaseRotation;
            baseKept = true;
        }
        center = p + Vector3.Transform(LocalPosition, q);
        rotation = q * LocalRotation;
        box = new Obb(center, rotation, Half);
        bounded = false;
        posedAt = clock.Stamp;
    }

    /// <summary>The world-aligned box around the volume, grown as for rays.</summary>
    public void GrownBounds(out Vector3 min, out Vector3 max)
    {
        Bounds();
        min = low;
        max = high;
    }

    void Bounds()
    {
        Pose();
        if (bounded)
        {
            return;
        }
        Vector3 half = IsSphere ? new Vector3(Radius) : box.AabbHalf();
        var margin = new Vector3(1e-3f + 1e-5f * (MaxAbs(center) + MaxAbs(half)));
        low = center - half - margin;
        high = center + half + margin;
        bounded = true;
    }

    /// <summary>The base pose, the shape or the body it sits on changed.</summary>
    public void PoseChanged()
    {
        posedAt = -1;
        baseKept = false;
    }

    /// <summary>Whether the point lies inside the volume, a millimetre or more from its surface:
    /// a ray from there meets the shape at distance 0, which ray casts pass through anyway.</summary>
    public bool Surrounds(Vector3 p)
    {
        const float inset = 1e-3f;
        Pose();
        Vector3 d = p - center;
        if (IsSphere)
        {
            float r = Radius - inset;
            return r > 0f && d.LengthSquared() < r * r;
        }
        return MathF.Abs(Vector3.Dot(d, box.X)) < Half.X - inset
            && MathF.Abs(Vector3.Dot(d, box.Y)) < Half.Y - inset
            && MathF.Abs(Vector3.Dot(d, box.Z)) < Half.Z - inset;
    }

    /// <summary>Half size of the world-aligned box around the volume.</summary>
    public Vector3 AabbHalf(in Obb box) => IsSphere ? new Vector3(Radius) : box.AabbHalf();
}
