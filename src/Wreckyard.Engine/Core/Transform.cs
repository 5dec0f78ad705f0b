using System.Numerics;

namespace Wreckyard.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are worked out
/// from the chain of parents when read and kept until a write anywhere up the chain: a kart is
/// written every step but carries some forty objects, so writes stay cheap and only what is read
/// gets worked out.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // The world's write counter at this transform's last write.
    long stamp;

    // World values, good while no transform up the chain has been written since (cachedAt is the
    // chain's version they were worked out at).
    long cachedAt = -1;
    Vector3 worldPosition;
    Quaternion worldRotation;
    Vector3 worldScale;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public ChildList Children => new(children);
    public int ChildCount => children.Count;

    /// <summary>The children as they are now, for loops that change them.</summary>
    public Transform[] CopyChildren() => children.ToArray();
    public string Name => GameObject.Name;

    /// <summary>Changes whenever this transform or one above it is written or re-parented, so
    /// physics can tell a moved transform from a resting one. Writes take a fresh number from the
    /// world's counter, so the newest write up the chain names the pose.</summary>
    public long Version
    {
        get
        {
            long v = stamp;
            for (Transform? p = Parent; p is not null; p = p.Parent)
            {
                if (p.stamp > v)
                {
                    v = p.stamp;
                }
            }
            return v;
        }
    }

    public Transform GetChild(int i) => children[i];

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(localRotation);
        set => LocalRotation = Angles.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.Euler(value);
    }

    /// <summary>Sets the world position and rotation in one write (one version bump for the subtree).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        Touch();
    }

    /// <summary>Scale along the chain, ignoring any shear a rotated parent would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        return worldPosition + Vector3.Transform(p * worldScale, worldRotation);
    }
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Vector3 local = Vector3.Transform(p - Position, Quaternion.Inverse(Rotation));
        Vector3 s = LossyScale;
        return new Vector3(s.X != 0 ? local.X / s.X : 0, s.Y != 0 ? local.Y / s.Y : 0, s.Z != 0 ? local.Z / s.Z : 0);
    }

    /// <summary>Turns the object about its own axes by Euler angles in degrees.</summary>
    public void Rotate(float x, float y, float z) => LocalRotation = localRotation * Angles.Euler(x, y, z);

    public void Rotate(Vector3 euler) => Rotate(euler.X, euler.Y, euler.Z);

    /// <summary>Turns the object about a world axis through its position.</summary>
    public void RotateWorld(Vector3 axis, float degrees) => Rotation = Angles.AngleAxis(degrees, axis) * Rotation;

    public void LookAt(Vector3 target)
    {
        Vector3 d = target - Position;
        if (d.LengthSquared() < 1e-12f)
        {
            return;
        }
        d = Vector3.Normalize(d);
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Mathf.Rad2Deg;
        Rotation = Angles.Euler(pitch, yaw, 0);
    }

    /// <summary>Moves this transform to the front of its parent's children, so UI draws it first (beneath the rest).</summary>
    public void SetAsFirstSibling()
    {
        if (Parent is { } p && p.children.Remove(this))
        {
            p.children.Insert(0, this);
        }
    }

    /// <summary>Re-parents, keeping the world pose when worldPositionStays is set.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent)
        {
            return;
        }
        Vector3 p = Position;
        Quaternion r = Rotation;
        Parent?.children.Remove(this);
        Parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = p;
            Rotation = r;
        }
        Touch();
        GameObject.RefreshActive();
        GameObject.World.ActivityChanged();
        GameObject.OnParentChanged();
    }

    public Transform? Find(string childName)
    {
        foreach (Transform c in children)
        {
            if (c.Name == childName)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Depth-first search below this transform.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (Transform c in children)
        {
            if (c.Name == childName)
            {
                return c;
            }
            Transform? t = c.FindDeep(childName);
            if (t is not null)
            {
                return t;
            }
        }
        return null;
    }

    internal void DetachChild(Transform c) => children.Remove(c);

    void Touch() => stamp = ++GameObject.World.TransformWrites;

    /// <summary>Works the world values out again if anything up the chain was written since.</summary>
    void Refresh()
    {
        long v = Version;
        if (v == cachedAt)
        {
            return;
        }
        if (Parent is not { } p)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            p.Refresh();
            worldPosition = p.worldPosition + Vector3.Transform(localPosition * p.worldScale, p.worldRotation);
            worldRotation = Quaternion.Normalize(p.worldRotation * localRotation);
            worldScale = p.worldScale * localScale;
        }
        cachedAt = v;
    }
}

/// <summary>A transform's children, read-only. A foreach over it walks the list itself, where one
/// over the interface would allocate an enumerator: the UI and the renderer walk them every frame.</summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    readonly List<Transform> list;

    internal ChildList(List<Transform> list) => this.list = list;

    public int Count => list.Count;

    public Transform this[int index] => list[index];

    public List<Transform>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => list.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => list.GetEnumerator();
}
