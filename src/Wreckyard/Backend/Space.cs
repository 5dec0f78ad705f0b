using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Backend;

/// <summary>
/// The one place where the game's left-handed space (+Z forward) becomes raylib's right-handed
/// space: z is mirrored. Everything the backend hands to raylib goes through here.
/// </summary>
internal static class Space
{
    /// <summary>Mirrors z, as a row-vector matrix (System.Numerics convention).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 FromRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// Object-to-raylib matrix of a shape drawn inside an object: the shape's own size, turn and
    /// offset, then the object's scale, rotation and position, then the mirror.
    /// </summary>
    public static Matrix4x4 ShapeMatrix(Vector3 size, Vector3 eulerTurn, Vector3 offset, Vector3 lossyScale, Quaternion rotation, Vector3 position)
    {
        Matrix4x4 local = Matrix4x4.CreateScale(size);
        if (eulerTurn != Vector3.Zero)
        {
            local *= Matrix4x4.CreateFromQuaternion(Angles.Euler(eulerTurn));
        }
        local.Translation += offset;
        Matrix4x4 world = local * Matrix4x4.CreateScale(lossyScale) * Matrix4x4.CreateFromQuaternion(rotation);
        world.Translation += position;
        return world * Mirror;
    }

    /// <summary>
    /// Normal matrix of a row-vector transform: inverse transpose of its 3×3 part. A flat
    /// (zero-size) shape keeps its rotation so it still lights.
    /// </summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        if (Matrix4x4.Invert(m, out Matrix4x4 inv))
        {
            return Matrix4x4.Transpose(inv);
        }
        return m;
    }

    /// <summary>Whether the transform turns a triangle's winding over (a mirror or an odd number of negative scales).</summary>
    public static bool FlipsWinding(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31) < 0f;

    /// <summary>Raylib camera vectors (position, target, up) for a camera at this pose.</summary>
    public static (Vector3 Position, Vector3 Target, Vector3 Up) CameraPose(Vector3 position, Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        return (ToRaylib(position), ToRaylib(position + forward), ToRaylib(up));
    }

    /// <summary>Whether the segment from a to b passes through the unit cube that the matrix
    /// places (a shape's box); false for a matrix that flattens the cube.</summary>
    public static bool SegmentHitsBox(in Matrix4x4 box, Vector3 a, Vector3 b)
    {
        if (!Matrix4x4.Invert(box, out Matrix4x4 inv))
        {
            return false;
        }
        Vector3 la = Vector3.Transform(a, inv), d = Vector3.Transform(b, inv) - la;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? la.X : axis == 1 ? la.Y : la.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < -0.5f || o > 0.5f)
                {
                    return false;
                }
                continue;
            }
            float t0 = (-0.5f - o) / v, t1 = (0.5f - o) / v;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>How far a point is from the unit cube that the matrix places; 0 inside it.</summary>
    public static float DistanceToBox(in Matrix4x4 box, Vector3 p)
    {
        if (!Matrix4x4.Invert(box, out Matrix4x4 inv))
        {
            return float.PositiveInfinity;
        }
        Vector3 local = Vector3.Transform(p, inv);
        Vector3 nearest = Vector3.Clamp(local, new Vector3(-0.5f), new Vector3(0.5f));
        return Vector3.Distance(Vector3.Transform(nearest, box), p);
    }
}
